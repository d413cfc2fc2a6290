namespace Sawmill.Game.Core;

/// <summary>One row of the settings table: a preference key, its default and its setter rule.</summary>
internal abstract class PreferenceSetting
{
    protected PreferenceSetting(string key, SetterRule rule, string? field, string? property, int slot)
    {
        Key = key;
        Rule = rule;
        Field = field;
        Property = property;
        Slot = slot;
    }

    /// <summary>The key in the preference store.</summary>
    public string Key { get; }

    public SetterRule Rule { get; }

    /// <summary>Name of the plain member of <see cref="Preferences"/> (assigns without the rule), or null for none.</summary>
    public string? Field { get; }

    /// <summary>Name of the member of <see cref="Preferences"/> that applies <see cref="Rule"/>, or null for none.</summary>
    public string? Property { get; }

    /// <summary>Index into the store's array of values of this setting's type.</summary>
    public int Slot { get; }

    public bool IsKeyBacked => Rule == SetterRule.KeyBacked;

    public abstract object DefaultValue { get; }
}

internal sealed class IntSetting(string key, int defaultValue, SetterRule rule, string? field, string? property, int slot)
    : PreferenceSetting(key, rule, field, property, slot)
{
    public int Default { get; } = defaultValue;

    public override object DefaultValue => Default;
}

internal sealed class FloatSetting(string key, float defaultValue, SetterRule rule, string? field, string? property, int slot)
    : PreferenceSetting(key, rule, field, property, slot)
{
    public float Default { get; } = defaultValue;

    public override object DefaultValue => Default;
}

internal sealed class TextSetting(string key, string defaultValue, SetterRule rule, string? field, string? property, int slot)
    : PreferenceSetting(key, rule, field, property, slot)
{
    public string Default { get; } = defaultValue;

    public override object DefaultValue => Default;
}
