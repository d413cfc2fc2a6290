namespace Sawmill.Engine.Physics;

/// <summary>Implemented by a behaviour to hear when a solid collider of its object starts touching another solid one.</summary>
/// <remarks>At least one of the two has a <see cref="PhysicsBody"/>. Called on the fixed step, once per start of contact.</remarks>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(CollisionContact contact);
}
