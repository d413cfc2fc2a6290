using Sawmill.Engine.Storage;

namespace Sawmill.Game.Core;

/// <summary>
/// The save-key scheme: per-world keys are the world's name and a suffix, keys of a scene object put the object's
/// name between them, global keys are the suffix alone.
/// </summary>
public static class SaveKeys
{
    /// <summary>Name of the current world ("green" when no world scene is loaded).</summary>
    public static string WorldName => DataManager.Instance?.worldName ?? DataManager.DefaultWorldName;

    /// <summary>A key of the current world: world name + suffix.</summary>
    public static string World(string suffix) => WorldName + suffix;

    /// <summary>A key of one scene object in the current world: world name + object name + suffix.</summary>
    public static string Object(string objectName, string suffix) => WorldName + objectName + suffix;

    /// <summary>
    /// Reads an int that older versions saved under <paramref name="legacyKey"/>: when that key exists its value is
    /// read, the key deleted and the value written under <paramref name="newKey"/>; otherwise the new key is read.
    /// </summary>
    public static int TakeOverInt(PreferenceStore prefs, string legacyKey, string newKey, int defaultValue)
    {
        if (!prefs.HasKey(legacyKey))
            return prefs.GetInt(newKey, defaultValue);
        int value = prefs.GetInt(legacyKey, defaultValue);
        prefs.DeleteKey(legacyKey);
        prefs.SetInt(newKey, value);
        return value;
    }
}
