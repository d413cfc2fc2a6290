using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Machines;

namespace Sawmill.Game.Tests.SceneTools;

public class SlidingFacesTests
{
    // Each face's holder is turned half round, so its local +x runs along world −x, the way the faces move.
    private static WoodBlockManger Faces(PartsGame game, float[] startX, float[] limits)
    {
        var root = game.Create("Log");
        var faces = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = game.Create("Holder", root.Transform);
            holder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            faces[i] = game.Create("Face", holder.Transform);
            faces[i].Transform.LocalPosition = new Vector3(startX[i], 0, 0);
        }

        return root.Add(new WoodBlockManger
        {
            logFace1 = faces[0],
            logFace2 = faces[1],
            logFace3 = faces[2],
            speed = 1,
            stopPositionXLog1 = limits[0],
            stopPositionXLog2 = limits[1],
            stopPositionXLog3 = limits[2],
        });
    }

    private static float X(SceneObject? face) => face!.Transform.LocalPosition.X;

    [Fact]
    public void TheFacesSlideOutOneAfterTheOtherAndStopAtTheirLimits()
    {
        var game = new PartsGame();
        var manager = Faces(game, [0, 0, 0], [0.5f, 1f, 1.5f]);

        game.Seconds(0.4);
        Assert.InRange(X(manager.logFace1), 0.3f, 0.45f);
        Assert.Equal(0f, X(manager.logFace2));
        Assert.Equal(0f, X(manager.logFace3));
        // Moving along world −x is moving out along the face's own +x.
        Assert.True(manager.logFace1!.Transform.Position.X < 0);

        game.Seconds(0.6);
        Assert.InRange(X(manager.logFace1), 0.5f, 0.54f);
        Assert.InRange(X(manager.logFace2), 0.35f, 0.5f);
        Assert.Equal(0f, X(manager.logFace3));

        game.Seconds(1);
        Assert.InRange(X(manager.logFace2), 1f, 1.04f);
        Assert.InRange(X(manager.logFace3), 0.3f, 0.6f);

        game.Seconds(2);
        Assert.InRange(X(manager.logFace1), 0.5f, 0.54f);
        Assert.InRange(X(manager.logFace2), 1f, 1.04f);
        Assert.InRange(X(manager.logFace3), 1.5f, 1.54f);
    }

    [Fact]
    public void AFirstFaceAlreadyBeyondItsLimitLetsTheSecondMoveInTheSameFrame()
    {
        var game = new PartsGame();
        var manager = Faces(game, [2, 0, 0], [0.5f, 1f, 1f]);

        game.Frame();

        Assert.Equal(2f, X(manager.logFace1));
        Assert.True(X(manager.logFace2) > 0);
        Assert.Equal(0f, X(manager.logFace3));
    }
}
