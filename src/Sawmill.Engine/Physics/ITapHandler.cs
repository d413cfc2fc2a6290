namespace Sawmill.Engine.Physics;

/// <summary>Implemented by a behaviour to hear taps on its object's colliders: a press and a release on the same collider.</summary>
/// <remarks>Called from <see cref="TapRaycaster"/> at the start of the release frame; <see cref="TapRaycaster.LastTap"/> holds the hit.</remarks>
public interface ITapHandler
{
    void OnTapped();
}
