namespace Sawmill.Game.Content;

/// <summary>
/// The machines of the three machine modules, one builder per kind: each puts its machine, moving parts, waypoints
/// and input pusher under the content's "Machine" object; the module content adds the sign, output pile, loaders'
/// hut and path around it.
/// </summary>
public static partial class MachineContent
{
}
