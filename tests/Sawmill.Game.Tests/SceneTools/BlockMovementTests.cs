/*
 * Checks how blocks move along their paths on the saw line, in simulated time. Block builds a
 * disabled BlockMovement with its own start and end points; a test sets the links between blocks
 * and then enables one, which starts its wait and its run. At the end of a run a block enables the
 * next one, so the tests follow the chain from parent to cut block to piece by stepping just short
 * of and just past each moment. The last test checks BlockPath on its own, without a game.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Machines;

namespace Sawmill.Game.Tests.SceneTools;

public class BlockMovementTests
{
    /// <summary>
    /// The run is 4 m long towards negative X, so halfway is x = 2 and the forward direction has x
    /// = -1.
    /// </summary>
    private static readonly Vector3 s_start = new(4, 0, 0);
    private static readonly Vector3 s_end = new(0, 0, 0);

    // A block of the given role on a straight run from s_start to s_end, built switched off.
    private static BlockMovement Block(PartsGame game, NoOfMovement role, string name = "Block")
    {
        var start = game.Create(name + " Start");
        start.Transform.Position = s_start;
        var end = game.Create(name + " End");
        end.Transform.Position = s_end;
        var block = game.Create(name);
        // The object is off while the component is added and filled in, so nothing starts on
        // half-set fields.
        block.SetActive(false);
        var movement = block.Add(new BlockMovement
        {
            _currentMovement = role,
            startPoint = start.Transform,
            pathTrans = [start.Transform, end.Transform],
            path = new Vector3[2],
        });
        // Disabled before the object goes on, so that a test decides when the run begins by
        // setting Enabled.
        movement.Enabled = false;
        block.SetActive(true);
        return movement;
    }

    [Theory]
    [InlineData(NoOfMovement.ParentMovement, 0.0)]
    [InlineData(NoOfMovement.ChildMovement, 4.0)]
    [InlineData(NoOfMovement.SecondChildMovement, 0.2)]
    public void EachRoleStartsItsSevenSecondRunAfterItsOwnWait(NoOfMovement role, double wait)
    {
        var game = new PartsGame();
        var block = Block(game, role);
        block.Transform.Position = s_start;
        block.Enabled = true;

        // The parent role has no wait, so there is no earlier moment to look at.
        if (wait > 0)
        {
            game.Seconds(wait - 0.1);
            Assert.False(block.IsRunning);
            Assert.Equal(s_start.X, block.Transform.Position.X, 3);
        }

        // Either branch ends 0.1 s into the run. For the child role that is 3.9 + 0.2 = 4.1 s
        // after enabling. The next steps then land at 3.5 s, 6.9 s and 7.1 s of the seven.
        game.Seconds(wait > 0 ? 0.2 : 0.1);
        Assert.True(block.IsRunning);
        game.Seconds(3.4);
        // Halfway through seven seconds, halfway along, facing along the run.
        Assert.Equal(2f, block.Transform.Position.X, 1);
        Assert.Equal(-1f, block.Transform.Forward.X, 3);
        game.Seconds(3.4);
        Assert.True(block.IsRunning);
        game.Seconds(0.2);
        Assert.False(block.IsRunning);
    }

    [Fact]
    public void AParentRunSwapsTheUncutBlockForTheCutBlockOncePerEnabling()
    {
        var game = new PartsGame();
        var parent = Block(game, NoOfMovement.ParentMovement, "Parent");
        var cut = Block(game, NoOfMovement.ChildMovement, "Cut");
        // A Z scale of 0 flattens the cut block until the swap, which exchanges the two scales:
        // the uncut block goes to 0 and this one to 1.
        cut.Transform.LocalScale = new Vector3(1, 1, 0);
        var whole = game.Create("Uncut", parent.Transform);
        parent.woodBlock = whole;
        parent.blockAfterCutting = cut.SceneObject;
        parent.delay = 0.5f;

        parent.Enabled = true;
        // At 7.1 s the run is over and the parent is back at its start, but the 0.5 s delay before
        // the swap is not. The next half second takes it to 7.6 s, just past 7.5 s.
        game.Seconds(7.1);
        Assert.True(cut.Enabled);
        Assert.Equal(s_start.X, parent.Transform.Position.X, 3);
        game.Seconds(0.5);
        Assert.Equal(0f, whole.Transform.LocalScale.Z, 3);
        Assert.Equal(1f, cut.Transform.LocalScale.Z, 3);

        // Back at its start the parent does not run again by itself.
        cut.Enabled = false;
        // Ten seconds is longer than a whole run, so a repeat would either still be moving or have
        // enabled the cut block again.
        game.Seconds(10);
        Assert.False(parent.IsRunning);
        Assert.False(cut.Enabled);

        // Only a change from disabled to enabled starts a run, so the flag has to go off first.
        parent.Enabled = false;
        parent.Enabled = true;
        game.Frame();
        Assert.True(parent.IsRunning);
        game.Seconds(7.1);
        Assert.True(cut.Enabled);
    }

    [Fact]
    public void DisablingABlockMidRunStopsIt()
    {
        var game = new PartsGame();
        var parent = Block(game, NoOfMovement.ParentMovement);
        var cut = Block(game, NoOfMovement.ChildMovement, "Cut");
        parent.blockAfterCutting = cut.SceneObject;
        parent.Enabled = true;
        game.Seconds(3);

        parent.Enabled = false;
        float x = parent.Transform.Position.X;
        // 3 + 6 = 9 s is well past the seven a full run takes, so a run that went on unseen would
        // have enabled the cut block by now.
        game.Seconds(6);

        Assert.Equal(x, parent.Transform.Position.X, 4);
        Assert.False(cut.Enabled);
    }

    [Fact]
    public void TheCutBlockHandsOverToItsPieceWhichGoesOffAtTheEndOfItsOwnRun()
    {
        var game = new PartsGame();
        var cut = Block(game, NoOfMovement.ChildMovement, "Cut");
        var top = game.Create("Top Plank", cut.Transform).AddComponent<MeshRenderer>();
        var piece = Block(game, NoOfMovement.SecondChildMovement, "Piece");
        piece.SceneObject.SetActive(false);
        cut.blockAfterCutting = cut.SceneObject;
        cut._childBlock = piece.SceneObject;
        // Speed is the length of the run in seconds, not metres per second: 1 replaces the usual
        // seven.
        cut.speed = 1;
        piece.speed = 1;

        cut.Enabled = true;
        // The cut block waits 4 s and runs for 1, so the piece has been on for about 0.1 s. That
        // is inside its own 0.2 s wait, hence it still stands at the start point.
        game.Seconds(4 + 1 + 0.1);
        Assert.False(top.Enabled);
        Assert.True(piece.SceneObject.ActiveSelf && piece.Enabled);
        Assert.Equal(s_start.X, piece.Transform.Position.X, 3);

        game.Seconds(0.2 + 1 + 0.1);
        Assert.False(piece.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnUnknownMovementKindFailsAtCreationAndTheBlockStaysPut()
    {
        var game = new PartsGame();
        var block = game.Create("Block");
        block.Transform.Position = s_start;
        // The runtime catches and counts the exception, so the test goes on. Six seconds outlasts
        // the child role's 4 s wait, and a count of one shows the failure is not repeated each
        // frame.
        block.Add(new BlockMovement { movementType = (MovementType)7, _currentMovement = NoOfMovement.ChildMovement, path = [s_start, s_end] });

        game.Seconds(6);

        Assert.Equal(1, game.Runtime.CallbackExceptions);
        Assert.Equal(s_start, block.Transform.Position);
    }

    [Fact]
    public void ACurvedRunPassesThroughEveryPointAndEndsOnTheLast()
    {
        Vector3[] points = [new(0, 0, 0), new(2, 1, 0), new(4, 0, 3)];
        var curved = new BlockPath(points, curved: true);
        var straight = new BlockPath(points, curved: false);

        Assert.Equal(points[2], curved.At(1).Position);
        Assert.Equal(points[0], curved.At(0).Position);
        float nearest = float.MaxValue;
        // The samples need not hit the middle point exactly, so the closest of 201 has to come
        // within 5 cm.
        for (int i = 0; i <= 200; i++)
            nearest = MathF.Min(nearest, Vector3.Distance(curved.At(i / 200f).Position, points[1]));
        Assert.True(nearest < 0.05f, $"The curve passes {nearest} m from its middle point.");
        // A curve through the same points cannot be shorter than the straight legs; the small
        // margin is for float rounding.
        Assert.True(curved.Length >= straight.Length - 1e-4f);
        // At takes a share of the whole length, not of the number of points. The legs are about
        // 2.24 and 3.74 long, so the middle of the first is at about 0.19, where x is 1.
        Assert.Equal(Vector3.Lerp(points[0], points[1], 0.5f).X, straight.At(0.5f * Vector3.Distance(points[0], points[1]) / straight.Length).Position.X, 4);
    }
}
