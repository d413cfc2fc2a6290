using System.Numerics;

namespace Sawmill.Engine.Animation;

/// <summary>A value of a pose track at a clip time in seconds.</summary>
public readonly record struct PoseKey(float Time, Vector3 Value);
