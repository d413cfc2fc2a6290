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
    /// read, the key deleted and the value written through <paramref name="write"/>; otherwise the new key is read.
    /// </summary>
    public static int TakeOverInt(PreferenceStore prefs, string legacyKey, string newKey, int defaultValue, Action<int> write) =>
        TakeOver(prefs, legacyKey, newKey, defaultValue, static (p, k, d) => p.GetInt(k, d), write);

    /// <inheritdoc cref="TakeOverInt"/>
    public static float TakeOverFloat(PreferenceStore prefs, string legacyKey, string newKey, float defaultValue, Action<float> write) =>
        TakeOver(prefs, legacyKey, newKey, defaultValue, static (p, k, d) => p.GetFloat(k, d), write);

    /// <inheritdoc cref="TakeOverInt"/>
    public static string TakeOverString(PreferenceStore prefs, string legacyKey, string newKey, string defaultValue, Action<string> write) =>
        TakeOver(prefs, legacyKey, newKey, defaultValue, static (p, k, d) => p.GetString(k, d), write);

    private static T TakeOver<T>(PreferenceStore prefs, string legacyKey, string newKey, T defaultValue, Func<PreferenceStore, string, T, T> read, Action<T> write)
    {
        if (!prefs.HasKey(legacyKey))
            return read(prefs, newKey, defaultValue);
        T value = read(prefs, legacyKey, defaultValue);
        prefs.DeleteKey(legacyKey);
        write(value);
        return value;
    }
}
