using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>Plays a small effect where a touch lands on the island.</summary>
/// <remarks>A tap that hits nothing on <see cref="tapMask"/> still shows the effect, where it last stood, without playing it.</remarks>
public sealed class TapParticleCamera : Behaviour
{
    /// <summary>How far above the hit point the effect plays.</summary>
    public const float Lift = 0.6f;

    /// <summary>The camera the rays start from; the main camera when not set.</summary>
    public Camera? _cam;

    /// <summary>Layers a tap can land on.</summary>
    public int tapMask = PhysicsWorld.AllLayers;

    public Ray _ray;

    public RayHit _hit;

    /// <summary>Effect of the first and of the second touch.</summary>
    public ParticleSystem? tapParticle;

    /// <inheritdoc cref="tapParticle"/>
    public ParticleSystem? tapParticle1;

    /// <summary>Screen positions of the last two touches.</summary>
    public Vector2 _touch;

    /// <inheritdoc cref="_touch"/>
    public Vector2 _touch1;

    /// <summary>The effect of touch <paramref name="index"/> (0 or 1) at <paramref name="screenPosition"/>; none in the hand-cutting mode.</summary>
    public void ShowParticleForDevice(int index, Vector2 screenPosition)
    {
        if (IslandManagerScript.Instance is { IsInUserTreeMode: true })
            return;
        var cam = _cam.OrNull() ?? (_cam = Camera.Main);
        if (cam is null)
            return;
        var effect = index switch
        {
            0 => tapParticle,
            1 => tapParticle1,
            _ => null,
        };
        if (!effect.Exists())
            return;
        _ray = cam.ScreenPointToRay(screenPosition);
        effect.SceneObject.SetActive(true);
        if (!Runtime.Physics.Raycast(_ray, float.PositiveInfinity, tapMask, out _hit))
            return;
        effect.Transform.Position = _hit.Point + new Vector3(0, Lift, 0);
        effect.Play();
    }

    /// <summary>The first touch's effect at the pointer; nothing calls it.</summary>
    public void ShowParticle() => ShowParticleForDevice(0, Runtime.Input.PointerPosition);

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount is < 1 or > 2)
            return;
        _touch = input.PointerPosition;
        // A desktop pointer is one touch; the second touch never goes down here.
        if (input.PlayAreaPressed)
            ShowParticleForDevice(0, _touch);
    }
}
