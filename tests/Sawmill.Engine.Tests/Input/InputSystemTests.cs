/*
 * Checks that the input system collects pointer, wheel and key events as they arrive and shows
 * them only through per-frame state. Each test feeds events with SetPointer, AddWheel or SetKey,
 * calls BeginFrame to latch the next frame, then reads the result. A press and its release never
 * share a frame, so quick clicks and taps spread over several BeginFrame calls. The order of
 * feeding and latching is therefore what each test is really about.
 */
using System.Numerics;
using Sawmill.Engine.Input;

namespace Sawmill.Engine.Tests.Input;

public class InputSystemTests
{
    private readonly InputSystem _input = new();

    /// <summary>
    /// Joins the three pointer flags and the touch count into one string, so a single comparison
    /// also catches a flag that is set when it should not be. A press frame reads "pressed held
    /// touches=1" and an idle one "touches=0".
    /// </summary>
    private string Pointer() =>
        $"{(_input.PointerPressed ? "pressed " : "")}{(_input.PointerHeld ? "held " : "")}{(_input.PointerReleased ? "released " : "")}touches={_input.TouchCount}";

    [Fact]
    public void FastClickBetweenFramesReadsAsPressThenRelease()
    {
        _input.SetPointer(new Vector2(10, 20), true);
        _input.SetPointer(new Vector2(12, 22), false);

        _input.BeginFrame();
        // Both events were fed before this frame, yet only the press shows; the release waits for
        // the next BeginFrame.
        Assert.Equal("pressed held touches=1", Pointer());
        Assert.Equal(new Vector2(10, 20), _input.PointerPosition);
        _input.BeginFrame();
        // The release frame still counts one touch; the count drops to zero a frame later.
        Assert.Equal("released touches=1", Pointer());
        Assert.Equal(new Vector2(12, 22), _input.PointerPosition);
        _input.BeginFrame();
        Assert.Equal("touches=0", Pointer());
    }

    [Fact]
    public void TwoFastClicksInOneFrameAreBothSeen()
    {
        for (int i = 0; i < 2; i++)
        {
            _input.SetPointer(new Vector2(5, 5), true);
            _input.SetPointer(new Vector2(5, 5), false);
        }

        // Two clicks make four events and take one frame each, so the fifth frame shows that
        // nothing is left over.
        var frames = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            _input.BeginFrame();
            frames.Add(Pointer());
        }

        Assert.Equal(new[] { "pressed held touches=1", "released touches=1", "pressed held touches=1", "released touches=1", "touches=0" }, frames);
    }

    [Fact]
    public void PressIsLatchedWhereItHappenedAndLaterMovesShowNextFrame()
    {
        _input.SetPointer(new Vector2(10, 10), true);
        _input.SetPointer(new Vector2(60, 10), true);
        _input.BeginFrame();
        Assert.True(_input.PointerPressed);
        // The move to x = 60 came before the latch too, but the press frame keeps the position
        // where the button went down.
        Assert.Equal(new Vector2(10, 10), _input.PointerPosition);
        _input.BeginFrame();
        Assert.Equal(new Vector2(60, 10), _input.PointerPosition);
        // The held-back move appears as a whole here: 60 - 10 = 50.
        Assert.Equal(new Vector2(50, 0), _input.PointerDelta);
    }

    [Fact]
    public void StateReadsTheSameAllFrameUntilTheNextLatch()
    {
        _input.BeginFrame();
        _input.SetPointer(new Vector2(1, 1), true);
        _input.AddWheel(2);
        _input.SetKey(Key.Space, true);
        // Events fed after BeginFrame must not leak into the frame that is already being read.
        Assert.Equal("touches=0", Pointer());
        Assert.Equal(0, _input.Wheel);
        Assert.False(_input.GetKey(Key.Space));

        _input.BeginFrame();
        Assert.Equal("pressed held touches=1", Pointer());
        Assert.Equal(2, _input.Wheel);
        Assert.True(_input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void DragDeltaIsTheMoveSinceTheLastFrameAndZeroOnThePress()
    {
        _input.SetPointer(new Vector2(100, 100), false);
        _input.BeginFrame();
        _input.SetPointer(new Vector2(140, 100), true);
        _input.BeginFrame();
        // The pointer jumped 40 to the right between frames while up, but a press starts a new
        // drag, so the delta is zero.
        Assert.Equal(Vector2.Zero, _input.PointerDelta);
        _input.SetPointer(new Vector2(150, 90), true);
        _input.BeginFrame();
        Assert.Equal(new Vector2(10, -10), _input.PointerDelta);
        _input.BeginFrame();
        Assert.Equal(Vector2.Zero, _input.PointerDelta);
        Assert.True(_input.PointerHeld);
    }

    [Fact]
    public void WheelCountsOnlyTheNotchesOfItsFrame()
    {
        _input.AddWheel(1);
        _input.AddWheel(0.5f);
        _input.BeginFrame();
        Assert.Equal(1.5f, _input.Wheel);
        _input.BeginFrame();
        Assert.Equal(0, _input.Wheel);
    }

    [Fact]
    public void KeyTappedBetweenFramesIsDownInOneFrameAndUpInTheNext()
    {
        _input.SetKey(Key.F5, true);
        _input.SetKey(Key.F5, false);
        _input.BeginFrame();
        Assert.True(_input.GetKeyDown(Key.F5));
        Assert.True(_input.GetKey(Key.F5));
        Assert.False(_input.GetKeyUp(Key.F5));
        _input.BeginFrame();
        Assert.False(_input.GetKeyDown(Key.F5));
        Assert.False(_input.GetKey(Key.F5));
        Assert.True(_input.GetKeyUp(Key.F5));
        _input.BeginFrame();
        Assert.False(_input.GetKeyUp(Key.F5));
    }

    [Fact]
    public void HeldKeyIsDownOnlyInItsFirstFrame()
    {
        _input.SetKey(Key.A, true);
        _input.BeginFrame();
        // A repeated down event for a key already held must not count as a new press.
        _input.SetKey(Key.A, true);
        _input.BeginFrame();
        Assert.True(_input.GetKey(Key.A));
        Assert.False(_input.GetKeyDown(Key.A));
        Assert.False(_input.GetKey(Key.B));
    }

    [Fact]
    public void KeysOutsideTheEnumAreIgnored()
    {
        // Neither call may throw, and neither key may read as down afterwards.
        _input.SetKey((Key)9999, true);
        _input.SetKey(Key.None, true);
        _input.BeginFrame();
        Assert.False(_input.GetKey((Key)9999));
        Assert.False(_input.GetKeyDown(Key.None));
    }
}
