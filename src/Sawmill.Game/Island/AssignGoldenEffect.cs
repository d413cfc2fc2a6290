using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>
/// Puts a copy of a golden sparkle under each object of a list: a building step for scenes, run by the content code
/// that builds them.
/// </summary>
public sealed class AssignGoldenEffect : Behaviour
{
    /// <summary>The objects that get a sparkle, in order.</summary>
    public List<Transform> parentObjects = new();

    /// <summary>The sparkle; its own pose is kept as each copy's world pose.</summary>
    public Template? goldenEffect;

    /// <summary>Makes one sparkle under each of <see cref="parentObjects"/>; without a template, nothing.</summary>
    public void Apply()
    {
        if (goldenEffect is null)
        {
            Runtime.Log.Console.Warning($"'{Name}' has no golden effect to assign.");
            return;
        }

        foreach (var parent in parentObjects)
        {
            if (!parent.Exists())
                continue;
            var copy = Runtime.Instantiate(goldenEffect);
            copy.Transform.SetParent(parent, keepWorldPose: true);
        }
    }
}
