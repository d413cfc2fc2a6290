namespace Sawmill.Engine.Animation;

/// <summary>One test of a transition on a parameter of its controller.</summary>
public readonly record struct TransitionCondition(int ParameterId, ConditionMode Mode, float Threshold)
{
    internal bool Holds(float[] values)
    {
        float v = values[ParameterId];
        return Mode switch
        {
            ConditionMode.IsTrue or ConditionMode.TriggerSet => v != 0,
            ConditionMode.IsFalse => v == 0,
            ConditionMode.Greater => v > Threshold,
            _ => v < Threshold,
        };
    }
}
