using Sawmill.Game.Island;

namespace Sawmill.Game.Core;

// The two ways out of a world scene: a prestige, which starts the world again, and travel to another world.
public sealed partial class GameManager
{
    private bool _isTravelling;

    /// <summary>True once a prestige or a travel has asked for the world scene to reload.</summary>
    public bool IsLeavingWorld => isPrestigePressed || _isTravelling;

    public void PrestigePressed() => Prestige(rewarded: false);

    public void PrestigePressedRewarded() => Prestige(rewarded: true);

    /// <summary>
    /// Leaves the current world for world <paramref name="worldIndex"/>: everything of the world left is saved under
    /// its own name and written to disk first, then the index is stored and the scene reloads.
    /// </summary>
    /// <returns>False when the game is already leaving its world (a second tap during the reload).</returns>
    public bool TravelTo(int worldIndex)
    {
        if (IsLeavingWorld)
            return false;
        _isTravelling = true;
        // Every save hook of this scene runs now, while its DataManager still names the keys of the world left.
        Runtime.SendApplicationSave();
        Settings.world_index = worldIndex;
        Settings.Save();
        SceneReload();
        return true;
    }

    private void Prestige(bool rewarded)
    {
        if (IsLeavingWorld)
        {
            Runtime.Log.Console.Warning("A prestige was asked for while the world is already reloading; it is ignored.");
            return;
        }

        isPrestigePressed = true;
        // Gems still counting up are the player's to keep; coins still counting up belonged to the world reset here.
        SettleCountUpsForFreshWorld();
        SaveData();
        EventManagerScript.OnPrestigePressed();
        UpgradePanel?.ResetUpgrades();

        var island = IslandManagerScript.Instance;
        int openModules = island?.CurrentOpenProceduresCount ?? 0;
        PrestigeBonusMultiplier += Settings.prestige_bonus_percentage * openModules * (rewarded ? 2 : 1);
        if (DataManager.Instance is { } data)
        {
            data.IsGameStartedFirstTime = 0;
            data.PrestigeBonusMultiplier = PrestigeBonusMultiplier;
        }

        island?.PrestigePressed();
        SetData();

        // The reload saves the scene as it goes; run those saves now and write them to disk as one, so a game
        // killed during the reload restarts on the fresh world with the bonus and the gems.
        Runtime.SendApplicationSave();
        Settings.Save();
        SceneReload();
    }

    /// <summary>Reloads the current world scene, behind the loading screen when there is one.</summary>
    public void SceneReload()
    {
        if (LoadingScene.Instance is { } loading)
            loading.LoadScene();
        else
            Runtime.Scenes.LoadAsync(WorldSceneName);
    }
}
