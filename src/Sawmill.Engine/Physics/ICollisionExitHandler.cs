namespace Sawmill.Engine.Physics;

/// <summary>Implemented by a behaviour to hear when a collision contact of its object ends.</summary>
/// <remarks>The contact holds the last point and normal seen. Also called when the other side is disabled or destroyed.</remarks>
public interface ICollisionExitHandler
{
    void OnCollisionExit(CollisionContact contact);
}
