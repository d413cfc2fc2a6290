namespace Sawmill.Engine.Raylib;

/// <summary>Where one frame's time went, in seconds: the game's tick, the 3D scene, the interface, and presenting.</summary>
/// <remarks>Presenting is the buffer swap and the frame-rate wait; a software renderer also rasterises there.</remarks>
public readonly record struct FramePhases(double Tick, double Scene, double Interface, double Present);
