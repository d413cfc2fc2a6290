/*
 * Checks that CleanLogMachineTier2 swings its handle to the left point by itself, taking over only
 * that point's Z, and that a later MoveToRight does not bring it back.
 */
using System.Numerics;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Machines;

namespace Sawmill.Game.Tests.SceneTools;

public class CleaningHandleTests
{
    [Fact]
    public void TheHandleSwingsOnceToTheLeftPointOverTwoSecondsAndStaysThere()
    {
        var game = new PartsGame();
        var machine = game.Create("Machine");
        var handle = game.Create("Handle", machine.Transform);
        handle.Transform.LocalPosition = new Vector3(0, 1, 1);
        var left = game.Create("Left");
        // The X of 5 is a decoy: the handle must end at x = 0.
        left.Transform.Position = new Vector3(5, 0, -1);
        var swing = machine.Add(new CleanLogMachineTier2 { cleanLogHandle = handle, leftPoint = left.Transform });

        // Halfway through the two seconds the handle must be strictly between its ends at 1 and
        // -1.
        game.Seconds(1);
        Assert.InRange(handle.Transform.LocalPosition.Z, -0.99f, 0.99f);
        game.Seconds(1.1);
        Assert.Equal(-1f, handle.Transform.LocalPosition.Z, 3);
        Assert.Equal(0f, handle.Transform.LocalPosition.X, 3);

        swing.MoveToRight();
        game.Seconds(2);
        Assert.Equal(-1f, handle.Transform.LocalPosition.Z, 3);
    }
}
