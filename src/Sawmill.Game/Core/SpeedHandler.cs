namespace Sawmill.Game.Core;

/// <summary>Hears a new machine speed.</summary>
/// <param name="speed">The speed factor that workers and machines multiply in.</param>
public delegate void SpeedHandler(float speed);
