namespace Sawmill.Engine.Physics;

/// <summary>Implemented by a behaviour to hear the pointer go down on one of its object's colliders, and come up again.</summary>
/// <remarks>
/// <see cref="OnReleased"/> follows every <see cref="OnPressed"/>, wherever the pointer is released, unless the
/// object is gone; a tap, when there is one, comes after it.
/// </remarks>
public interface IPressHandler
{
    void OnPressed()
    {
    }

    void OnReleased()
    {
    }
}
