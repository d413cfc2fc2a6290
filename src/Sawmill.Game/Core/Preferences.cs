using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;

namespace Sawmill.Game.Core;

/// <summary>
/// The game's tunable values and launch, consent and rating flags, each with a built-in default, loaded from and
/// saved to the preference store as a whole. The A/B tests and the remote configuration write into it; the rest of
/// the game reads its values here.
/// </summary>
/// <remarks>
/// <para>
/// Each setting has a lower-case member named after its key, which assigns only, and most also have a PascalCase
/// member whose setter applies the setting's rule (save the store; save and ignore 0; or not save). Values not saved
/// reach the disk with the next <see cref="Save"/>; a run that ends first loses them. Flags are ints, on when 1.
/// </para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed partial class Preferences
{
    private static readonly RuntimeLocal<Preferences?> s_instance = new();
    private static readonly RuntimeLocal<Func<bool>> s_gameManagerExists = new(static () => false);

    private readonly PreferenceStore _store;
    private readonly LogSink? _log;

    private readonly int[] _ints = new int[PreferencesTable.IntCount];
    private readonly float[] _floats = new float[PreferencesTable.FloatCount];
    private readonly string[] _texts = new string[PreferencesTable.TextCount];

    /// <summary>A store over <paramref name="store"/>, loaded at once.</summary>
    /// <param name="store">Where the settings live.</param>
    /// <param name="log">Where settings that cannot be read are reported; nothing is reported when null.</param>
    internal Preferences(PreferenceStore store, LogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _log = log;
        Load();
    }

    /// <summary>The running game's one store, created and loaded from its preference store on first use.</summary>
    /// <exception cref="InvalidOperationException">No game is running on this thread.</exception>
    public static Preferences Instance => s_instance.Value ?? CreateForCurrentRuntime();

    /// <summary>
    /// Whether the game state exists; until it does, setting <see cref="WorldIndex"/> does not save. The game state
    /// points this at itself.
    /// </summary>
    internal static Func<bool> GameManagerExists
    {
        get => s_gameManagerExists.Value;
        set => s_gameManagerExists.Value = value;
    }

    /// <summary>Forgets the running game's instance, so the next <see cref="Instance"/> loads afresh.</summary>
    internal static void ResetInstance() => s_instance.Value = null;

    /// <summary>Reads every setting from the preference store, taking the default for a missing key.</summary>
    public void Load()
    {
        foreach (var setting in PreferencesTable.All)
        {
            if (setting.IsKeyBacked)
                continue;

            switch (setting)
            {
                case IntSetting s:
                    _ints[s.Slot] = _store.GetInt(s.Key, s.Default);
                    if (_ints[s.Slot] == s.Default && HoldsOtherType(s.Key, _store.GetInt(s.Key, s.Default == 0 ? 1 : 0) != s.Default))
                        ReportOtherType(s);
                    break;

                case FloatSetting s:
                    _floats[s.Slot] = _store.GetFloat(s.Key, s.Default);
                    if (_floats[s.Slot].Equals(s.Default) && HoldsOtherType(s.Key, !_store.GetFloat(s.Key, s.Default == 0f ? 1f : 0f).Equals(s.Default)))
                        ReportOtherType(s);
                    break;

                case TextSetting s:
                    _texts[s.Slot] = _store.GetString(s.Key, s.Default);
                    if (_texts[s.Slot] == s.Default && HoldsOtherType(s.Key, _store.GetString(s.Key, s.Default.Length == 0 ? "-" : "") != s.Default))
                        ReportOtherType(s);
                    break;
            }
        }
    }

    /// <summary>Writes every setting under its key, then flushes the preference store to disk.</summary>
    public void Save()
    {
        foreach (var setting in PreferencesTable.All)
        {
            switch (setting)
            {
                case { IsKeyBacked: true }:
                    break;

                case IntSetting s:
                    _store.SetInt(s.Key, _ints[s.Slot]);
                    break;

                case FloatSetting s:
                    _store.SetFloat(s.Key, _floats[s.Slot]);
                    break;

                case TextSetting s:
                    _store.SetString(s.Key, _texts[s.Slot]);
                    break;
            }
        }

        _store.Save();
    }

    /// <summary>
    /// Deletes every key of the preference store (the whole game's progress, not only the settings), flushes, and
    /// loads the defaults.
    /// </summary>
    public void Reset()
    {
        _store.DeleteAll();
        _store.Save();
        Load();
    }

    private static Preferences CreateForCurrentRuntime()
    {
        var runtime = Runtime.Current
                      ?? throw new InvalidOperationException("The settings are loaded from the running game's preference store, and no game runs on this thread.");

        var preferences = new Preferences(runtime.Preferences, runtime.Log.Console);
        s_instance.Set(runtime, preferences);
        return preferences;
    }

    private int Get(IntSetting s) => s.IsKeyBacked ? _store.GetInt(s.Key, s.Default) : _ints[s.Slot];

    private float Get(FloatSetting s) => s.IsKeyBacked ? _store.GetFloat(s.Key, s.Default) : _floats[s.Slot];

    private string Get(TextSetting s) => s.IsKeyBacked ? _store.GetString(s.Key, s.Default) : _texts[s.Slot];

    private void Assign(IntSetting s, int value)
    {
        if (s.IsKeyBacked)
            _store.SetInt(s.Key, value);
        else
            _ints[s.Slot] = value;
    }

    private void Assign(FloatSetting s, float value)
    {
        if (s.IsKeyBacked)
            _store.SetFloat(s.Key, value);
        else
            _floats[s.Slot] = value;
    }

    // The preference store cannot hold null; an unset text is the empty one.
    private void Assign(TextSetting s, string? value)
    {
        if (s.IsKeyBacked)
            _store.SetString(s.Key, value ?? string.Empty);
        else
            _texts[s.Slot] = value ?? string.Empty;
    }

    private void Apply(IntSetting s, int value)
    {
        if (!(s.Rule == SetterRule.SaveIgnoringZero && value == 0))
            Assign(s, value);

        AfterSet(s.Rule);
    }

    private void Apply(FloatSetting s, float value)
    {
        if (!(s.Rule == SetterRule.SaveIgnoringZero && value == 0f))
            Assign(s, value);

        AfterSet(s.Rule);
    }

    private void Apply(TextSetting s, string? value)
    {
        if (!(s.Rule == SetterRule.SaveIgnoringZero && string.IsNullOrEmpty(value)))
            Assign(s, value);

        AfterSet(s.Rule);
    }

    private void AfterSet(SetterRule rule)
    {
        bool save = rule switch
        {
            SetterRule.Save or SetterRule.SaveIgnoringZero => true,
            SetterRule.SaveWithGameManager => GameManagerExists(),
            _ => false,
        };

        if (save)
            Save();
    }

    // A typed read answers its default both for a missing key and for a key of another type; a second read with
    // another default tells the two apart.
    private bool HoldsOtherType(string key, bool secondReadAlsoFellBack) => secondReadAlsoFellBack && _store.HasKey(key);

    private void ReportOtherType(PreferenceSetting setting) =>
        _log?.Warning(string.Create(
            CultureInfo.InvariantCulture,
            $"Setting \"{setting.Key}\" is stored with another type; using its default {setting.DefaultValue}."));
}
