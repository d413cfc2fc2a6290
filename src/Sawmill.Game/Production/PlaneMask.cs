using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Production;

/// <summary>
/// Feeds a clip plane to the materials of a list of renderers every frame: the plane through this object's position,
/// facing its up direction. What lies on the side the plane faces is not drawn.
/// </summary>
/// <remarks>
/// The plane goes into the renderer's own material of slot <see cref="currentIndex"/>; a renderer has one slot (0),
/// so any other index changes nothing. Only plane-clipping materials take it (those whose clip plane is set); a
/// renderer that has gone back to a plain look since it was listed is left alone.
/// </remarks>
public sealed class PlaneMask : Behaviour
{
    /// <summary>Names of the plane's point and normal in the plane-clipping look.</summary>
    public const string PointProperty = "pV", NormalProperty = "pN";

    /// <summary>Which material slot of each renderer receives the plane.</summary>
    public int currentIndex;

    /// <summary>The renderers whose materials are clipped.</summary>
    public List<MeshRenderer?> renderers = new();

    /// <summary>Puts <paramref name="renderer"/> into slot 0 of <see cref="renderers"/>.</summary>
    public void SetRenderer(MeshRenderer renderer)
    {
        if (renderers.Count == 0)
            renderers.Add(renderer);
        else
            renderers[0] = renderer;
    }

    /// <summary>Puts <paramref name="renderer"/> at <paramref name="index"/> of <see cref="renderers"/>, growing the list as needed.</summary>
    public void SetRendererAt(int index, MeshRenderer? renderer)
    {
        while (renderers.Count <= index)
            renderers.Add(null);
        renderers[index] = renderer;
    }

    protected override void Update()
    {
        if (currentIndex != 0)
            return;
        var point = Transform.Position;
        var normal = Transform.Up;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is null || renderer.IsDestroyed || !renderer.SharedMaterial.ClipPlane.HasValue)
                continue;
            renderer.Material.SetClipPlane(point, normal);
        }
    }
}
