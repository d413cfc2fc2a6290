/*
 * Checks how pointer input becomes pressed, released and tapped calls on objects with colliders.
 * TapScene builds a small game with input, a blocking interface, physics and a camera, and its
 * probes write what they hear into one shared journal. A test sets the pointer, runs frames so the
 * systems can react, then compares the journal, whose order matters as much as its content.
 */
using System.Numerics;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Physics;

public class TapTests
{
    /// <summary>
    /// Screen positions in pixels. The keys double as object names, but no object is made for Sky,
    /// so a pointer there meets nothing.
    /// </summary>
    private static readonly Dictionary<string, Vector2> s_points = new()
    {
        ["Stump"] = new(270, 480),
        ["Tree"] = new(120, 480),
        ["Sky"] = new(270, 40),
    };

    private sealed class TapProbe : Behaviour, ITapHandler, IPressHandler
    {
        /// <summary>
        /// The scene replaces this with its own list, so calls on different objects land in one
        /// sequence.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        public void OnTapped() => Journal.Add(Name + " tapped");

        public void OnPressed() => Journal.Add(Name + " pressed");

        public void OnReleased() => Journal.Add(Name + " released");
    }

    /// <summary>Stands in for the interface system: takes every press while <see cref="Blocks"/> is on.</summary>
    private sealed class BlockingUi(InputSystem input) : IFrameSystem
    {
        public bool Blocks { get; set; }

        public void BeginFrame()
        {
            // Captures the pointer in the frame where the press begins, which is enough to keep
            // the later release from counting as well.
            if (Blocks && input.PointerPressed)
                input.PointerCapturedByUi = true;
        }
    }

    private sealed class TapScene
    {
        /// <summary>
        /// Game and Journal have initialisers, which run before this body, so both can be used
        /// here. The blocker is added after input, whose press it reads, and before physics, so
        /// that a captured press is known before taps are worked out.
        /// </summary>
        public TapScene()
        {
            Game.Runtime.AddSystem(Input);
            Ui = new BlockingUi(Input);
            Game.Runtime.AddSystem(Ui);
            PhysicsSystems.Install(Game.Runtime);
            var eye = Game.Create("Eye");
            eye.Tag = "MainCamera";
            eye.Transform.Position = new Vector3(0, 0, -10);
            Camera = eye.AddComponent<Camera>();
            foreach (var name in new[] { "Stump", "Tree" })
            {
                var o = Game.Create(name);
                // Placed on the camera's own ray through the screen point, 10 units out, so a
                // click at that point hits the object.
                o.Transform.Position = Camera.ScreenPointToRay(s_points[name]).GetPoint(10);
                o.Add(new BoxCollider());
                o.Add(new TapProbe { Journal = Journal });
            }
        }

        public TestGame Game { get; } = new();

        public InputSystem Input => Game.Runtime.Input;

        public BlockingUi Ui { get; }

        public Camera Camera { get; }

        public List<string> Journal { get; } = new();

        public void Click(string pressAt, string releaseAt)
        {
            // Press and release each get a frame of their own, so they are seen as two separate
            // changes.
            Input.SetPointer(s_points[pressAt], true);
            Game.Frame();
            Input.SetPointer(s_points[releaseAt], false);
            Game.Frame();
        }
    }

    /// <summary>
    /// Dragging from Stump to Tree still gives Stump its release, while Tree hears nothing because
    /// the press did not start there.
    /// </summary>
    [Theory]
    [InlineData("Stump", "Stump", false, new[] { "Stump pressed", "Stump released", "Stump tapped" })]
    [InlineData("Stump", "Sky", false, new[] { "Stump pressed", "Stump released" })]
    [InlineData("Stump", "Tree", false, new[] { "Stump pressed", "Stump released" })]
    [InlineData("Sky", "Stump", false, new string[0])]
    [InlineData("Stump", "Stump", true, new string[0])]
    public void TapIsAPressAndAReleaseOnTheSameCollider(string pressAt, string releaseAt, bool uiTakesPointer, string[] expected)
    {
        var scene = new TapScene();
        scene.Ui.Blocks = uiTakesPointer;
        scene.Click(pressAt, releaseAt);
        Assert.Equal(expected, scene.Journal);
    }

    [Theory]
    [InlineData(5f, new[] { "Stump pressed", "Stump released", "Stump tapped" })]
    [InlineData(8f, new[] { "Stump pressed", "Stump released" })]
    [InlineData(30f, new[] { "Stump pressed", "Stump released" })]
    public void APressDraggedEightPixelsOrMoreTapsNothingEvenWhenItComesBack(float wander, string[] expected)
    {
        var scene = new TapScene();
        var stump = s_points["Stump"];
        scene.Input.SetPointer(stump, true);
        scene.Game.Frame();
        // The pointer is back at its start before the release, so only the remembered wander can
        // cancel the tap: 5 pixels pass, exactly 8 already do not.
        scene.Input.SetPointer(stump + new Vector2(wander, 0), true);
        scene.Game.Frame();
        scene.Input.SetPointer(stump, false);
        scene.Game.Frame();
        Assert.Equal(expected, scene.Journal);
    }

    [Fact]
    public void TapReportsTheHitAndComesEvenWhenPressAndReleaseLandBetweenTwoFrames()
    {
        var scene = new TapScene();
        scene.Input.SetPointer(s_points["Tree"], true);
        scene.Input.SetPointer(s_points["Tree"], false);
        scene.Game.Frame(2);
        Assert.Equal(new[] { "Tree pressed", "Tree released", "Tree tapped" }, scene.Journal);

        var taps = scene.Game.Runtime.Taps;
        Assert.Equal(1, taps.TapCount);
        Assert.Equal("Tree", taps.LastTap!.Value.Collider.Name);
        // The camera looks along +Z, so the face it sees points back along -Z. Tree is off centre,
        // so this is the face's normal and not the reversed ray.
        Assert.Equal(-Vector3.UnitZ, taps.LastTap.Value.Normal);
    }

    [Fact]
    public void TapMissesADisabledColliderAndHitsWhatIsBehindIt()
    {
        var scene = new TapScene();
        var front = scene.Game.Create("Fence");
        // Halfway between the camera at z = -10 and Stump at the origin, on the same ray.
        front.Transform.Position = new Vector3(0, 0, -5);
        var fence = front.Add(new BoxCollider());
        front.Add(new TapProbe { Journal = scene.Journal });
        scene.Click("Stump", "Stump");
        Assert.Equal("Fence tapped", scene.Journal[^1]);

        // Only the collider goes off; the object and its probe stay active, so the next click
        // shows that the ray itself passes through.
        fence.Enabled = false;
        scene.Journal.Clear();
        scene.Click("Stump", "Stump");
        Assert.Equal("Stump tapped", scene.Journal[^1]);
    }
}
