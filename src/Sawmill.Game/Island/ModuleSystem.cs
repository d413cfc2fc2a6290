using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The core that the five production modules of a unit share: their unit, camera focus point and bought state.
/// </summary>
/// <remarks>
/// The bought state lives under the world's key "IsLocked" of the module's object: 1 once bought, 0 while locked
/// (the name says the opposite). A key of an older version without the world prefix is taken over on first read.
/// </remarks>
public abstract class ModuleSystem : Behaviour
{
    /// <summary>The unit (0 to 3) the module belongs to.</summary>
    public int unitId;

    /// <summary>Camera target when the module opens, and of unit 0's hire shots.</summary>
    public Transform? unlockCameraFocusPosition;

    /// <summary>The stored bought state: 1 once bought, 0 while locked.</summary>
    public int IsLocked
    {
        get => Runtime.Preferences.GetInt(LockKey);
        set => Runtime.Preferences.SetInt(LockKey, value);
    }

    private string LockKey => SaveKeys.Object(Name, "IsLocked");

    /// <summary>True while the module is not bought.</summary>
    public virtual bool IsAmLocked()
    {
        var prefs = Runtime.Preferences;
        string key = LockKey;
        return SaveKeys.TakeOverInt(prefs, Name + "IsLocked", key, 0, value => prefs.SetInt(key, value)) == 0;
    }

    /// <summary>Buys the module; does nothing once it is bought.</summary>
    public virtual void Initialize()
    {
        if (IsAmLocked())
            IsLocked = 1;
    }

    /// <summary>Plays the module if it is bought.</summary>
    public virtual void PlaySystem()
    {
    }

    /// <summary>Prestige: the module is locked again.</summary>
    public virtual void PrestigePressed() => IsLocked = 0;
}
