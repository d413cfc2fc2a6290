namespace Sawmill.Game.Core;

/// <summary>Hears that a machine is ready for its next log.</summary>
/// <param name="id">The production unit whose machine is ready.</param>
/// <param name="value">Whether it is ready.</param>
public delegate void NeedNextLog(int id, bool value);
