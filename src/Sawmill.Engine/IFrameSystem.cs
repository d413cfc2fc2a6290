namespace Sawmill.Engine;

/// <summary>An engine service that takes part in every frame (input, interface, physics).</summary>
/// <remarks>
/// <see cref="BeginFrame"/> runs before the Start calls, <see cref="FixedStep"/> after each step's FixedUpdate
/// calls, <see cref="EndFrame"/> after LateUpdate. Systems run in the order they were added.
/// </remarks>
public interface IFrameSystem
{
    void BeginFrame()
    {
    }

    void FixedStep(float stepSeconds)
    {
    }

    void EndFrame()
    {
    }
}
