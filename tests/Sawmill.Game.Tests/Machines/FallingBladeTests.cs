/*
 * Checks how falling blades wrap round: one that passes the lower bound must reappear at the top
 * of its own column. The test builds two columns of two blades, gives them to the tier-3 or tier-4
 * component, lowers one blade to just above the bound and steps single frames to see it fall and
 * then jump.
 */
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Core;

namespace Sawmill.Game.Tests.Machines;

/// <summary>The falling blades of the tier-3 and tier-4 plank machines, on a bare runtime.</summary>
public sealed class FallingBladeTests
{
    private const float Upper = 1.3f;
    private const float Lower = 0.3f;

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 0)] // right column
    [InlineData(4, 1)]
    [InlineData(4, 2)] // left column
    [InlineData(4, 3)]
    public void ABladeAtTheLowerBoundJumpsToTheUpperBoundAtItsColumnsFirstBlade(int tier, int which)
    {
        var game = new TestRuntime().Runtime;
        var holder = new SceneObject(game, "FallingBlades");
        var right = Column(holder, new Vector3(0.2f, 1.3f, -0.3f));
        var left = Column(holder, new Vector3(-0.4f, 1.3f, 0.3f));
        if (tier == 3)
            holder.Add(new BladeMovementOfCutingPlankForTire3 { autoMoveAndRotateIdles = right, upperBoundaryValue = Upper, lowerBoundaryValue = Lower });
        else
            holder.Add(new BladeMovementOfCutingPlankForTire4 { autoMoveAndRotateIdleRight = right, autoMoveAndRotateIdleLeft = left, upperBoundaryValue = Upper, lowerBoundaryValue = Lower });
        Frame(game);

        // Cases 0 and 1 pick the right column, 2 and 3 the left; the remainder picks the blade, so
        // 3 is the second blade on the left.
        var column = which < 2 ? right : left;
        // Read before any blade is displaced. When the first blade is the one moved, the jump must
        // still land here and not at its shifted place.
        var home = column[0].Transform.LocalPosition;
        var blade = column[which % 2].Transform;
        // The sideways offsets prove that the jump restores X and Z as well as height.
        blade.LocalPosition = new Vector3(home.X + 0.5f, Lower + 0.01f, home.Z - 0.2f);
        // A frame's fall is 0.5 / 30, about 0.017, which takes the blade from 0.31 to about 0.293,
        // below the bound; the jump shows after the next frame.
        Frame(game);
        Assert.True(blade.LocalPosition.Y < Lower + 0.01f, "a blade above the bound keeps falling");
        Frame(game);

        Assert.Equal(home.X, blade.LocalPosition.X);
        Assert.Equal(home.Z, blade.LocalPosition.Z);
        // The range leaves room for a frame of falling after the jump.
        Assert.InRange(blade.LocalPosition.Y, Upper - 0.05f, Upper);
    }

    // Two blades falling half a unit a second, the first at the column's top.
    private static AutoMoveAndRotateIdle[] Column(SceneObject holder, Vector3 top)
    {
        var blades = new AutoMoveAndRotateIdle[2];
        for (int i = 0; i < blades.Length; i++)
        {
            var blade = new SceneObject(holder.Runtime, "Blade" + i, holder.Transform);
            blade.Transform.LocalPosition = top - new Vector3(0, 0.5f * i, 0);
            blades[i] = blade.Add(new AutoMoveAndRotateIdle());
            blades[i].moveUnitsPerSecond.value = new Vector3(0, -0.5f, 0);
            blades[i].moveUnitsPerSecond.space = Space.World;
        }

        return blades;
    }

    private static void Frame(Runtime game) => game.TickSeconds(1 / 30.0);
}
