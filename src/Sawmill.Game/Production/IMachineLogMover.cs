using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>What the moving-log pools need of a mover of machine kind <typeparamref name="TMachine"/>.</summary>
public interface IMachineLogMover<in TMachine>
    where TMachine : class
{
    // Movers keep the field name the machines and storages read.
#pragma warning disable IDE1006
    /// <summary>The log body the mover shows: its kind and golden flag say which log it is.</summary>
    LogScript? logScript { get; }
#pragma warning restore IDE1006

    /// <summary>Golden or plain look of the mover's own parts.</summary>
    void UpdateMaterial(bool golden);

    /// <summary>Binds the mover to <paramref name="machine"/>, places it at the machine's first point and starts it moving.</summary>
    void OnPool(TMachine machine);
}
