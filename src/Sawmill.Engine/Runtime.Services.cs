using Sawmill.Engine.Audio;
using Sawmill.Engine.Device;
using Sawmill.Engine.Input;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Scenes;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine;

/// <summary>The engine's services of one game, and the slots of its <see cref="RuntimeLocal{T}"/> values.</summary>
/// <remarks>
/// <para>Each service is made on first use and belongs to this runtime only. Those that take part in frames do so once
/// installed, in the order they are installed (<see cref="EngineInput.AddTo"/>, <see cref="PhysicsSystems.Install"/>,
/// or all of them with <c>EngineSystems.Install</c>); the audio is installed when it is made.</para>
/// </remarks>
public sealed partial class Runtime
{
    private static int s_lastLocalSlot = -1;

    private object?[] _locals = [];
    private InputSystem? _input;
    private UiSystem? _ui;
    private PhysicsWorld? _physics;
    private TapRaycaster? _taps;
    private AudioSystem? _audio;
    private RestartService? _restart;
    private LowMemoryNotices? _lowMemory;

    /// <summary>The pointer, wheel and keys the host feeds; latched each frame once installed.</summary>
    public InputSystem Input => _input ??= new InputSystem();

    /// <summary>The interface: its canvases and layout, and the pointer events it sends once installed.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this, Input);

    /// <summary>Colliders, bodies and ray casts; steps with the fixed step once installed.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    /// <summary>Taps on 3D objects from play-area presses, once installed after the input and the interface.</summary>
    public TapRaycaster Taps => _taps ??= new TapRaycaster(this, Physics);

    /// <summary>Every playing voice and the volumes; installed when first used.</summary>
    public AudioSystem Audio => _audio ??= CreateAudio();

    /// <summary>Starts the game again from its first scene, the way the game registered.</summary>
    public RestartService Restart => _restart ??= new RestartService(this);

    /// <summary>The system's low-memory notices.</summary>
    public LowMemoryNotices LowMemory => _lowMemory ??= new LowMemoryNotices();

    /// <summary>Hands out a slot in every runtime to a new <see cref="RuntimeLocal{T}"/>.</summary>
    internal static int TakeLocalSlot() => Interlocked.Increment(ref s_lastLocalSlot);

    internal object? FindLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void StoreLocal(int slot, object value)
    {
        if (slot >= _locals.Length)
            Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }

    private AudioSystem CreateAudio()
    {
        var audio = new AudioSystem(this);
        AddSystem(audio);
        return audio;
    }
}
