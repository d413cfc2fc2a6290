/*
 * Checks what TriggerManager does when a tagged object enters its trigger: a cutter breaks the
 * piece into fragments after a second, and a log is released to fall. BuildPiece makes the trigger
 * with its whole part and hidden fragments, and Visitor makes the tagged collider that enters it.
 * Physics is installed first, the visitor starts 5 m above, and one frame passes before it is
 * moved in, so the overlap counts as a new entry.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Machines;

namespace Sawmill.Game.Tests.SceneTools;

public class CutterTests
{
    private sealed record Piece(TriggerManager Manager, SceneObject Whole, BoxCollider WholeBox, SceneObject[] Fragments);

    private static Piece BuildPiece(PartsGame game)
    {
        var root = game.Create("Piece");
        root.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(1, 1, 1) });
        var whole = game.Create("Whole", root.Transform);
        var box = whole.Add(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        var fragments = new SceneObject[2];
        for (int i = 0; i < fragments.Length; i++)
        {
            // Fragments start switched off, so finding them active later can only be the work of
            // the cut.
            fragments[i] = game.Create("Fragment", root.Transform);
            fragments[i].SetActive(false);
        }

        return new Piece(root.Add(new TriggerManager { child = fragments }), whole, box, fragments);
    }

    private static SceneObject Visitor(PartsGame game, string tag, Vector3 at)
    {
        var visitor = game.Create("Visitor");
        visitor.Tag = tag;
        visitor.Transform.Position = at;
        visitor.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f, 0.3f, 0.3f) });
        return visitor;
    }

    [Fact]
    public void ACutterSwitchesTheWholePieceOffASecondLaterThenItsFragmentsOn()
    {
        var game = new PartsGame();
        PhysicsSystems.Install(game.Runtime);
        var piece = BuildPiece(game);
        var cutter = Visitor(game, TriggerManager.CutterTag, new Vector3(0, 5, 0));
        game.Frame();

        cutter.Transform.Position = Vector3.Zero;
        game.Frame();
        // Still short of the one-second delay, even with the frame just stepped.
        game.Seconds(0.9);
        Assert.True(piece.Whole.ActiveSelf);
        Assert.All(piece.Fragments, f => Assert.False(f.ActiveSelf));

        int frames = 0;
        // Stepping frame by frame stops at the very frame in which the whole piece goes, which the
        // fragment check below needs. If it never went, the count would end at 11 and fail the
        // range.
        while (piece.Whole.ActiveSelf && frames++ < 10)
            game.Frame();
        Assert.InRange(frames, 1, 4);
        Assert.False(piece.WholeBox.Enabled);
        // The fragments follow a moment after the whole piece has gone, not in the same step.
        Assert.All(piece.Fragments, f => Assert.False(f.ActiveSelf));
        game.Frame();
        Assert.All(piece.Fragments, f => Assert.True(f.ActiveSelf));
    }

    /// <summary>
    /// The literal "Log" differs from TriggerManager.LogTag, so the third case shows that a similar
    /// tag is not enough.
    /// </summary>
    [Theory]
    [InlineData(TriggerManager.LogTag, false)]
    [InlineData("Untagged", true)]
    [InlineData("Log", true)]
    public void OnlyALogTaggedLog1StartsToFallAndNoneBreaksThePiece(string tag, bool staysKinematic)
    {
        var game = new PartsGame();
        PhysicsSystems.Install(game.Runtime);
        var piece = BuildPiece(game);
        var log = Visitor(game, tag, new Vector3(0, 5, 0));
        var body = log.Add(new PhysicsBody { IsKinematic = true });
        game.Frame();

        log.Transform.Position = Vector3.Zero;
        game.Frame();
        Assert.Equal(staysKinematic, body.IsKinematic);
        // Longer than the second a cutter needs, so a delayed break would have shown by now.
        game.Seconds(1.5);
        Assert.True(piece.Whole.ActiveSelf);
        Assert.All(piece.Fragments, f => Assert.False(f.ActiveSelf));
    }
}
