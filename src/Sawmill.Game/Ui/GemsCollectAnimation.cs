using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// A handful of gems that burst out in the middle of the screen and fly up to the gem counter. Plays each time its
/// object is switched on, and switches it off again when the last gem has arrived.
/// </summary>
public sealed class GemsCollectAnimation : Behaviour
{
    /// <summary>Seconds the burst takes to open, and the gems' flight to the counter.</summary>
    public const double BurstSeconds = 0.25, FlightSeconds = 0.55;

    /// <summary>Seconds between one gem's flight and the next.</summary>
    public const double Stagger = 0.06;

    /// <summary>The gems, each placed at the middle of this node.</summary>
    public UiRect[] gems = [];

    /// <summary>Where the gems fly to, in this node's anchored coordinates.</summary>
    public Vector2 target;

    /// <summary>The burst's radius, in canvas units.</summary>
    public float spread = 170;

    /// <summary>Seconds the whole animation takes, from switch-on to switch-off.</summary>
    public double Duration => BurstSeconds + FlightSeconds + (Stagger * Math.Max(0, gems.Length - 1));

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        for (int i = 0; i < gems.Length; i++)
        {
            var gem = gems[i];
            if (!gem.Exists())
                continue;
            Runtime.Tweens.KillOwnedBy(gem.SceneObject);
            float angle = MathF.Tau * i / gems.Length;
            gem.AnchoredPosition = Vector2.Zero;
            gem.Scale = new Vector2(0.2f);
            var burst = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * spread;
            gem.MoveTo(burst, BurstSeconds).SetEase(EaseType.OutQuad);
            gem.ScaleTo(Vector2.One, BurstSeconds).SetEase(EaseType.OutBack);
            double delay = BurstSeconds + (Stagger * i);
            gem.MoveTo(target, FlightSeconds).SetDelay(delay).SetEase(EaseType.InQuad);
            gem.ScaleTo(new Vector2(0.5f), FlightSeconds).SetDelay(delay).SetEase(EaseType.InQuad);
        }

        Invoke(nameof(Hide), Duration);
    }

    private void Hide() => SceneObject.SetActive(false);
}
