using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// Creates the lumberjacks of a world scene and drives all of them: once per frame, after the other per-frame
/// updates, every lumberjack ever created gets its <see cref="LumberBase.CustomUpdate"/>, in creation order,
/// active or not.
/// </summary>
/// <remarks>
/// <para>One per world scene, reached through <see cref="GameManager.LumberSpawnManager"/>. Lumberjacks are made from
/// the catalogue's male and female templates (<see cref="GameData.treeLumberTemplate"/>,
/// <see cref="GameData.fTreeLumberTemplate"/>) as inactive children of the spawner and stay listed for good.</para>
/// <para>A lumberjack whose step fails is logged and the pass goes on with the next one.</para>
/// </remarks>
public sealed class LumberSpawnManager : Behaviour
{
    /// <summary>Every lumberjack created in the scene, in creation order; entries are never removed.</summary>
    public readonly List<TreeLumber> allLumbers = new();

    /// <summary>A new male lumberjack, inactive, listed; null (and logged) when the catalogue has no template.</summary>
    public TreeLumber? GetTreeLumber() => Create(ParticleManager.gameData?.treeLumberTemplate, "male");

    /// <summary>A new female lumberjack, inactive, listed; null (and logged) when the catalogue has no template.</summary>
    public TreeLumber? GetFemaleTreeLumber() => Create(ParticleManager.gameData?.fTreeLumberTemplate, "female");

    protected override void Awake()
    {
        if (GameManager.Instance is { } game && game.lumberSpawnManager.OrNull() is null)
            game.lumberSpawnManager = this;
    }

    protected override void LateUpdate()
    {
        var lumbers = allLumbers;
        for (int i = 0; i < lumbers.Count; i++)
        {
            var lumber = lumbers[i];
            if (lumber.IsDestroyed)
                continue;
            try
            {
                lumber.CustomUpdate();
            }
            catch (Exception e)
            {
                Runtime.Log.Console.Error("Exception In Lumber Spawn Manager step of '" + lumber.Name + "' " + e);
            }
        }
    }

    private TreeLumber? Create(Template? template, string look)
    {
        if (template is null)
        {
            Runtime.Log.Console.Error("No " + look + " lumberjack template in the game data: nobody is spawned.");
            return null;
        }

        var root = Runtime.Instantiate(template, Transform);
        root.SetActive(false);
        var lumber = root.GetComponent<TreeLumber>();
        if (lumber is null)
        {
            Runtime.Log.Console.Error("The " + look + " lumberjack template '" + template.Name + "' has no TreeLumber at its root.");
            root.Destroy();
            return null;
        }

        allLumbers.Add(lumber);
        return lumber;
    }
}
