using System.Numerics;

namespace Sawmill.Engine.Input;

/// <summary>
/// The pointer (one touch, or the mouse's left button), the wheel and the keyboard, as the game reads them.
/// </summary>
/// <remarks>
/// <para>The host feeds raw state at any time with <see cref="SetPointer"/>, <see cref="AddWheel"/> and
/// <see cref="SetKey"/>; <see cref="BeginFrame"/> latches it, so every read during a frame gives the same answer.</para>
/// <para>Pointer transitions are queued and latched one per frame: a press and release that both happen between two
/// frames read as pressed in the next frame and released in the one after, so a fast click is never lost. In a frame
/// that latches a transition the position is where it happened. A key
/// pressed and released between two frames likewise reads as down in one frame and up in the next.</para>
/// <para>The interface system runs after this one in the same BeginFrame and sets <see cref="PointerCapturedByUi"/>;
/// the play-area views are the pointer views with the interface's presses taken out.</para>
/// </remarks>
public sealed class InputSystem : IFrameSystem
{
    /// <summary>A press that moves this many pixels or more from where it went down is a drag, no longer a tap.</summary>
    public const float DragThresholdPixels = 8;

    private const int MaxQueuedTransitions = 32;
    private static readonly int s_keyCount = (int)Key.F12 + 1;

    private readonly PointerTransition[] _queue = new PointerTransition[MaxQueuedTransitions];
    private readonly bool[] _fedKeys = new bool[s_keyCount];
    private readonly bool[] _pressedSinceLatch = new bool[s_keyCount];
    private readonly bool[] _keyHeld = new bool[s_keyCount];
    private readonly bool[] _keyDown = new bool[s_keyCount];
    private readonly bool[] _keyUp = new bool[s_keyCount];
    private int _queueHead;
    private int _queueCount;
    private Vector2 _fedPosition;
    private bool _fedDown;
    private float _fedWheel;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in every frame the pointer is down, the press frame included.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in pixels from the view's top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement since the previous frame, in pixels; zero in the press frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Where the current (or last) press went down, in pixels from the top-left corner.</summary>
    public Vector2 PointerPressPosition { get; private set; }

    /// <summary>
    /// True from the frame the held pointer first got <see cref="DragThresholdPixels"/> or more away from
    /// <see cref="PointerPressPosition"/>, through its release frame; false again at the next press.
    /// </summary>
    public bool PointerDragged { get; private set; }

    /// <summary>Wheel notches turned since the previous frame (positive away from the user); the game's pinch zoom.</summary>
    public float Wheel { get; private set; }

    /// <summary>1 while the pointer is down and in its release frame, else 0.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    /// <summary>True from the press to the release frame when the press began over a blocking interface node.</summary>
    public bool PointerCapturedByUi { get; internal set; }

    /// <summary>True in a frame whose wheel turn went to the interface (the pointer was over a blocking node).</summary>
    public bool WheelCapturedByUi { get; internal set; }

    /// <summary>The pointer press, unless the interface took it.</summary>
    public bool PlayAreaPressed => PointerPressed && !PointerCapturedByUi;

    /// <summary>The pointer hold, unless the interface took the press.</summary>
    public bool PlayAreaHeld => PointerHeld && !PointerCapturedByUi;

    /// <summary>The pointer release, unless the interface took the press.</summary>
    public bool PlayAreaReleased => PointerReleased && !PointerCapturedByUi;

    /// <summary>The wheel, or 0 when the interface took it.</summary>
    public float PlayAreaWheel => WheelCapturedByUi ? 0 : Wheel;

    /// <summary>Feeds the pointer: where it is, in pixels from the top-left corner, and whether it is down.</summary>
    public void SetPointer(Vector2 positionPixels, bool isDown)
    {
        _fedPosition = positionPixels;
        if (isDown == _fedDown)
            return;
        _fedDown = isDown;
        if (_queueCount == MaxQueuedTransitions)
            return;
        _queue[(_queueHead + _queueCount) % MaxQueuedTransitions] = new PointerTransition(positionPixels, isDown);
        _queueCount++;
    }

    /// <summary>Feeds wheel notches turned since the last call.</summary>
    public void AddWheel(float notches) => _fedWheel += notches;

    /// <summary>Feeds one key's state.</summary>
    public void SetKey(Key key, bool isDown)
    {
        int k = (int)key;
        if (k <= 0 || k >= s_keyCount)
            return;
        if (isDown && !_fedKeys[k])
            _pressedSinceLatch[k] = true;
        _fedKeys[k] = isDown;
    }

    /// <summary>True while the key is held (and in a frame whose press and release both came since the last frame).</summary>
    public bool GetKey(Key key) => Valid(key) && _keyHeld[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _keyDown[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && _keyUp[(int)key];

    /// <summary>Latches what was fed since the previous frame.</summary>
    public void BeginFrame()
    {
        LatchPointer();
        Wheel = _fedWheel;
        _fedWheel = 0;
        WheelCapturedByUi = false;
        for (int k = 1; k < s_keyCount; k++)
        {
            bool held = _fedKeys[k] || _pressedSinceLatch[k];
            _keyDown[k] = _pressedSinceLatch[k];
            _keyUp[k] = _keyHeld[k] && !held;
            _keyHeld[k] = held;
            _pressedSinceLatch[k] = false;
        }
    }

    private void LatchPointer()
    {
        bool wasHeld = PointerHeld;
        PointerPressed = false;
        PointerReleased = false;
        var position = _fedPosition;
        while (_queueCount > 0)
        {
            var transition = _queue[_queueHead];
            _queueHead = (_queueHead + 1) % MaxQueuedTransitions;
            _queueCount--;
            // A full queue drops transitions, which can leave two of a kind in a row; skip the repeat.
            if (transition.IsDown == wasHeld)
                continue;
            PointerHeld = transition.IsDown;
            PointerPressed = transition.IsDown;
            PointerReleased = !transition.IsDown;
            // Presses and releases are hit-tested where they happened; later moves show from the next frame.
            position = transition.Position;
            break;
        }

        PointerDelta = PointerPressed ? Vector2.Zero : position - PointerPosition;
        PointerPosition = position;
        if (PointerPressed)
        {
            PointerPressPosition = position;
            PointerDragged = false;
        }
        else if ((PointerHeld || PointerReleased) && !PointerDragged &&
                 Vector2.DistanceSquared(position, PointerPressPosition) >= DragThresholdPixels * DragThresholdPixels)
        {
            PointerDragged = true;
        }

        if (PointerPressed || (!PointerHeld && !PointerReleased))
            PointerCapturedByUi = false;
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < s_keyCount;

    private readonly record struct PointerTransition(Vector2 Position, bool IsDown);
}
