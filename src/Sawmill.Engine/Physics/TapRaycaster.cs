using System.Numerics;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Physics;

/// <summary>
/// Turns play-area presses into taps on 3D objects: casts from the main camera through the pointer on press and on
/// release, and taps the collider when both hit the same one.
/// </summary>
/// <remarks>
/// <para>Works in BeginFrame from the <see cref="InputSystem"/>'s play-area views, so it must be added after the input
/// and interface systems (presses the interface took never reach it). Handlers are the active, enabled behaviours
/// on the hit collider's object, and on its body's object when that is another one: <see cref="IPressHandler.OnPressed"/>
/// on press, then on release <see cref="IPressHandler.OnReleased"/> for the pressed collider and
/// <see cref="ITapHandler.OnTapped"/> when the release hit it too and the press was not dragged
/// (<see cref="InputSystem.PointerDragged"/>).</para>
/// <para>Casts use the current transforms, not the last fixed step's.</para>
/// </remarks>
public sealed class TapRaycaster : IFrameSystem
{
    private readonly List<Behaviour> _handlers = new();
    private Collider? _pressed;

    internal TapRaycaster(Runtime runtime, PhysicsWorld world)
    {
        Runtime = runtime;
        World = world;
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    /// <summary>Layers taps can hit (bit n = layer n); every layer by default.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Whether triggers take taps (true: tap zones are often triggers).</summary>
    public bool IncludeTriggers { get; set; } = true;

    /// <summary>The longest cast, in metres; the camera's far clip when not set.</summary>
    public float? MaxDistance { get; set; }

    /// <summary>The collider under the current press, until its release.</summary>
    public Collider? Pressed => _pressed;

    /// <summary>The release hit of the last tap.</summary>
    public RayHit? LastTap { get; private set; }

    /// <summary>Taps so far.</summary>
    public int TapCount { get; private set; }

    public void BeginFrame()
    {
        var input = Runtime.Input;
        if (input.PlayAreaPressed)
            Press(input.PointerPosition);
        if (input.PlayAreaReleased)
        {
            // A press dragged across the view moved the camera: it lets go of what it pressed but taps nothing.
            if (input.PointerDragged)
                LetGo();
            else
                Release(input.PointerPosition);
        }
    }

    /// <summary>A press at a screen point in pixels from the top-left; BeginFrame calls it for play-area presses.</summary>
    public void Press(Vector2 screenPoint)
    {
        _pressed = Cast(screenPoint, out var hit) ? hit.Collider : null;
        if (_pressed is not null)
            Notify(_pressed, Signal.Pressed);
    }

    /// <summary>A release at a screen point; taps the pressed collider when the cast hits it again.</summary>
    public void Release(Vector2 screenPoint)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null)
            return;
        Notify(pressed, Signal.Released);
        if (!Cast(screenPoint, out var hit) || hit.Collider != pressed)
            return;
        LastTap = hit;
        TapCount++;
        Notify(pressed, Signal.Tapped);
    }

    /// <summary>Ends the press without a tap: the pressed collider hears only its release.</summary>
    public void LetGo()
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is not null)
            Notify(pressed, Signal.Released);
    }

    private bool Cast(Vector2 screenPoint, out RayHit hit)
    {
        hit = default;
        var camera = Camera.MainOf(Runtime);
        if (camera is null)
            return false;
        return World.RaycastFromScreen(camera, screenPoint, MaxDistance ?? camera.FarClip, LayerMask, out hit, IncludeTriggers);
    }

    private void Notify(Collider collider, Signal signal)
    {
        if (collider.SceneObject.IsDestroyed)
            return;
        _handlers.Clear();
        Collect(collider.SceneObject, signal);
        var body = collider.AttachedBody;
        if (body is not null && body.SceneObject != collider.SceneObject)
            Collect(body.SceneObject, signal);
        foreach (var b in _handlers)
        {
            if (!b.IsActiveAndEnabled)
                continue;
            try
            {
                switch (signal)
                {
                    case Signal.Pressed:
                        ((IPressHandler)b).OnPressed();
                        break;
                    case Signal.Released:
                        ((IPressHandler)b).OnReleased();
                        break;
                    default:
                        ((ITapHandler)b).OnTapped();
                        break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, b, signal == Signal.Tapped ? nameof(ITapHandler.OnTapped) : "On" + signal);
            }
        }

        _handlers.Clear();
    }

    private void Collect(SceneObject target, Signal signal)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && (signal == Signal.Tapped ? b is ITapHandler : b is IPressHandler))
                _handlers.Add(b);
        }
    }

    private enum Signal
    {
        Pressed,
        Released,
        Tapped,
    }
}
