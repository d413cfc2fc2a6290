using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Production;

/// <summary>
/// A machine part that turns or slides on its own: rotors, gears, wheels and blades. It moves itself every frame, or,
/// with <see cref="isCustomUpdate"/>, only when its machine calls <see cref="CustomUpdate"/>.
/// </summary>
/// <remarks>
/// Rotation follows the machine speed (<see cref="OnSpeedUpdate"/>), the machine's tap booster
/// (<see cref="boosterIndex"/>) and the game's boost factor; translation follows none of them. Until the first
/// machine-speed announcement after it is enabled, a part no machine drives does not turn.
/// </remarks>
public sealed class AutoMoveAndRotateIdle : Behaviour
{
    /// <summary>The fastest a part turns relative to its base rate, whatever the machine speed.</summary>
    public const float MaxSpeedFactor = 4f;

    /// <summary>Translation rate; its space is also the space of the rotation.</summary>
    public Vector3andSpace moveUnitsPerSecond = new();

    /// <summary>Rotation rate in degrees per second about the Euler axes; only its value is used.</summary>
    public Vector3andSpace rotateDegreesPerSecond = new();

    /// <summary>Moves by real elapsed time instead of the frame time.</summary>
    public bool ignoreTimescale;

    // The reading keeps the name its machines' tools have always used.
#pragma warning disable IDE1006
    /// <summary>The real time read at the previous step, in seconds.</summary>
    public double m_LastRealTime;
#pragma warning restore IDE1006

    /// <summary>Tap booster factor, set by the owning machine's <c>SetBooster</c>.</summary>
    public float boosterIndex = 1;

    /// <summary>Suppresses the translation.</summary>
    public bool isStopTranslate;

    /// <summary>Speed factor from the machine speed: min(speed + 1, 4); 0 until the first announcement.</summary>
    public float _speedInc;

    private bool _isCustomUpdate;

    // The switch keeps the name its machines' tools have always used.
#pragma warning disable IDE1006
    /// <summary>The owning machine calls <see cref="CustomUpdate"/>; otherwise the part moves itself every frame.</summary>
    public bool isCustomUpdate
    {
        get => _isCustomUpdate;
        set
        {
            _isCustomUpdate = value;
            // A driven part has nothing to do in its own Update.
            SetUpdating(!value);
        }
    }
#pragma warning restore IDE1006

    private SpeedHandler? _onSpeed;

    /// <summary>The machine speed <paramref name="v"/> sets the rotation factor, capped at <see cref="MaxSpeedFactor"/>.</summary>
    public void OnSpeedUpdate(float v) => _speedInc = MathF.Min(v + 1, MaxSpeedFactor);

    /// <summary>One frame of motion.</summary>
    public void CustomUpdate()
    {
        float dt = Time.DeltaTime;
        if (ignoreTimescale)
        {
            double now = Time.RealTimeSinceStart;
            dt = (float)(now - m_LastRealTime);
            m_LastRealTime = now;
        }

        // A part with no slide stays put: going to the world position and back would only wear its place away.
        var slide = moveUnitsPerSecond.value;
        if (!isStopTranslate && slide != Vector3.Zero)
            Transform.Translate(slide * dt, moveUnitsPerSecond.space);
        int boostFactor = GameManager.Instance?.boostFactor ?? 1;
        var turn = rotateDegreesPerSecond.value * (_speedInc * boosterIndex * boostFactor * dt);
        if (turn != Vector3.Zero)
            Transform.Rotate(turn, moveUnitsPerSecond.space);
    }

    protected override void Awake() => m_LastRealTime = Time.RealTimeSinceStart;

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= OnSpeedUpdate;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;

    protected override void Update()
    {
        if (!isCustomUpdate)
            CustomUpdate();
    }

    /// <summary>A rate and the axes it is measured along.</summary>
    public sealed class Vector3andSpace
    {
        public Vector3 value;

        public Space space = Space.Self;
    }
}
