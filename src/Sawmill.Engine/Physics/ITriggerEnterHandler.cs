namespace Sawmill.Engine.Physics;

/// <summary>Implemented by a behaviour to hear when a trigger pair involving its object starts overlapping.</summary>
/// <remarks>Called on the fixed step, after FixedUpdate; see <see cref="PhysicsWorld"/> for the order.</remarks>
public interface ITriggerEnterHandler
{
    /// <param name="other">The collider on the other side of the pair (the trigger, or what entered it).</param>
    void OnTriggerEnter(Collider other);
}
