/*
 * Checks that AssignGoldenEffect.Apply puts one copy of its template under each listed parent, and
 * that without a template it only logs. The copies are judged by world position, because keeping
 * the template's pose under moved and scaled parents is the part that can go wrong.
 */
using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Machines;

namespace Sawmill.Game.Tests.SceneTools;

public class GoldenEffectTests
{
    [Fact]
    public void ApplyPutsOneSparkleUnderEachObjectInOrderKeepingTheTemplatesPoseInTheWorld()
    {
        var game = new PartsGame();
        var pose = new Vector3(1, 2, 3);
        var template = new Template("Sparkle", root => root.Transform.Position = pose);
        var parents = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            var parent = game.Create("Plank " + i);
            parent.Transform.Position = new Vector3(10 * i, 0, 0);
            // Position and scale both differ from the default, so the local position must be
            // worked out. Under the third parent, at x = 20 with scale 2, a copy at world x = 1
            // needs local x = (1 - 20) / 2 = -9.5.
            parent.Transform.LocalScale = new Vector3(2);
            parents.Add(parent.Transform);
        }

        var assign = game.Create("Assign").Add(new AssignGoldenEffect { parentObjects = parents, goldenEffect = template });
        assign.Apply();

        foreach (var parent in parents)
        {
            Assert.Equal(1, parent.ChildCount);
            var copy = parent.GetChild(0);
            Assert.Equal("Sparkle", copy.SceneObject.Name);
            Assert.Equal(pose.X, copy.Position.X, 4);
            Assert.Equal(pose.Y, copy.Position.Y, 4);
            Assert.Equal(pose.Z, copy.Position.Z, 4);
        }
    }

    [Fact]
    public void ApplyWithoutATemplateLogsAndMakesNothing()
    {
        var game = new PartsGame();
        var memory = new MemoryLogWriter();
        game.Runtime.Log.AddWriter(memory);
        var parent = game.Create("Plank");
        // The goldenEffect is left unset while a parent is listed, so the missing template alone
        // must stop the work.
        var assign = game.Create("Assign").Add(new AssignGoldenEffect { parentObjects = [parent.Transform] });

        assign.Apply();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(memory.Contains("no golden effect"));
    }
}
