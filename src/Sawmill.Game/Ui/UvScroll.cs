using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Ui;

/// <summary>Scrolls its renderer's pattern with the game time.</summary>
public sealed class UvScroll : Behaviour
{
    // Per-axis names the scene data uses.
#pragma warning disable IDE1006
    public float scrollSpeed_u = 0.5f;

    public float scrollSpeed_v = 0.5f;
#pragma warning restore IDE1006

    public MeshRenderer? rend;

    protected override void Start() => rend ??= GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (rend is null)
            return;
        float t = (float)Time.Time;
        rend.Material.TextureOffset = new Vector2(-t * scrollSpeed_u, -t * scrollSpeed_v);
    }
}
