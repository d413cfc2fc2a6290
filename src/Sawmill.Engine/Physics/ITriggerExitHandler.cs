namespace Sawmill.Engine.Physics;

/// <summary>Implemented by a behaviour to hear when a trigger pair involving its object stops overlapping.</summary>
/// <remarks>Also called when the other side is disabled, deactivated or destroyed; <c>other</c> may then be destroyed.</remarks>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
