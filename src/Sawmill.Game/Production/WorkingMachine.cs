namespace Sawmill.Game.Production;

/// <summary>The machine kind whose ready event a queue hears.</summary>
public enum WorkingMachine
{
    CleanMachine = 0,
    UnwrapMachine = 1,
    CuttingMachine = 2,
}
