/*
 * Loads worlds 0 to 2 in a WorldFixture and checks what each load leaves behind. Both tests go
 * through Load, which stores the environment choice before loading, then runs the game until the
 * trees are restored. They read the result through the static LevelManager and DataManager
 * instances, so one world has to be checked before the next is loaded.
 */
using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Content;

/// <summary>The three worlds: each builds the whole world under its own save keys, with its own ground and sky.</summary>
public sealed class WorldContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachWorldLoadsWholeUnderItsOwnWorldName(int world)
    {
        var game = Load(world, environment: 0);

        Assert.Equal("MainScene_world_" + world, game.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("world" + world, DataManager.Instance!.worldName);
        Assert.True(game.Log.Contains("Level Manager Environment Environment-0-world" + world));

        var container = LevelManager.Instance!.treesContainer!;
        Assert.Equal(4, container.treeTiers.Length);
        for (int tier = 0; tier < 4; tier++)
            Assert.True(container.TierTrees(tier).Count >= 30, $"tier {tier} of world {world} has {container.TierTrees(tier).Count} trees");
        Assert.StartsWith("world" + world, container.TierKey(0), StringComparison.Ordinal);

        // The module names are save keys: the same names in every world, unique within it, under the world's own prefix.
        var names = new HashSet<string>();
        // Add returns false for a name already seen, so two modules sharing a name fail here
        // instead of merging in the set. Inactive modules are searched too.
        foreach (var module in game.Runtime.FindAll<ModuleSystem>(includeInactive: true))
            Assert.True(names.Add(module.SceneObject.Name), $"{module.SceneObject.Name} is not unique");
        var expected = new HashSet<string>();
        for (int unit = 0; unit < 4; unit++)
        {
            foreach (string kind in Modules.ModuleWorld.Kinds)
                expected.Add("Unit" + unit + kind);
        }

        // Four units times the entries of Kinds make 20 names, so Kinds has to hold five; adding a
        // kind changes this number.
        Assert.Equal(20, names.Count);
        Assert.Equal(expected, names);
        Assert.Equal("world" + world + "Unit0Storage", SaveKeys.Object("Unit0Storage", string.Empty));

        // A load may log an error or have a callback throw and still leave the objects checked
        // above, so both are checked on their own.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }

    [Fact]
    public void EveryWorldAndSeasonHasItsOwnGroundAndSky()
    {
        var grounds = new Dictionary<Vector4, string>();
        var skies = new Dictionary<Vector4, string>();
        for (int world = 0; world < 3; world++)
        {
            for (int environment = 0; environment < 2; environment++)
            {
                var game = Load(world, environment);
                string which = $"world {world}, environment {environment}";
                Assert.True(game.Log.Contains($"Level Manager Environment Environment-{environment}-world{world}"), which);

                var grass = LevelManager.Instance!.Environment!.Transform.FindDeep("Grass")!.SceneObject.GetComponent<MeshRenderer>()!;
                var sky = Camera.MainOf(game.Runtime)!.BackgroundColor;
                // The colour is the key, so TryAdd fails when an earlier world and environment has
                // exactly the same one, and the message names both. Three worlds by two
                // environments must give six grounds; colours that differ only slightly pass.
                Assert.True(grounds.TryAdd(grass.SharedMaterial.Color, which), $"{which} has the ground of {grounds.GetValueOrDefault(grass.SharedMaterial.Color)}");
                Assert.True(skies.TryAdd(sky, which), $"{which} has the sky of {skies.GetValueOrDefault(sky)}");
            }
        }
    }

    /// <summary>Loads <paramref name="world"/> with <paramref name="environment"/> selected and runs until its trees are back and its environment has started.</summary>
    private static WorldFixture Load(int world, int environment)
    {
        var store = new PreferenceStore(null);
        store.SetInt("environment_selection", environment);
        var game = new WorldFixture(store).LoadWorld(world);
        // The pattern is false while the level manager or its container is still null, so the run
        // goes on until both exist and the trees are restored.
        game.RunUntil(() => LevelManager.Instance?.treesContainer is { IsRestored: true }, 5, "the trees to be restored");
        game.Frame();
        return game;
    }
}
