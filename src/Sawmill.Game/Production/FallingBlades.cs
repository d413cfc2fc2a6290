using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Production;

/// <summary>The falling blades' shared steps.</summary>
internal static class FallingBlades
{

    /// <summary>A blade at or below <paramref name="lower"/> jumps to <paramref name="upper"/> at <paramref name="home"/>'s x and z.</summary>
    public static void Wrap(AutoMoveAndRotateIdle? blade, float lower, float upper, Vector3 home)
    {
        if (!blade.Exists())
            return;
        var t = blade.Transform;
        if (t.LocalPosition.Y <= lower)
            t.LocalPosition = new Vector3(home.X, upper, home.Z);
    }

    /// <summary>Every renderer of the blades takes the game's plane-clipping material, when the game has one.</summary>
    public static void GiveClippingMaterial(AutoMoveAndRotateIdle[] blades)
    {
        if (GameManager.Instance?.beCullingMaterial is not { } clipping)
            return;
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < blades.Length; i++)
        {
            if (!blades[i].Exists())
                continue;
            blades[i].SceneObject.GetComponentsInChildren(includeInactive: true, renderers);
            for (int r = 0; r < renderers.Count; r++)
                renderers[r].SharedMaterial = clipping;
            renderers.Clear();
        }
    }
}
