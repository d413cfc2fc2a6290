using System.Globalization;

namespace Sawmill.Game.Services;

/// <summary>One reported event: a name and at most one parameter, whose value is a text or a whole number.</summary>
/// <param name="Name">The event name.</param>
/// <param name="ParameterName">The parameter's name, or null for an event without parameter.</param>
/// <param name="Text">The parameter's value when it is a text.</param>
/// <param name="Number">The parameter's value when it is a whole number.</param>
public sealed record AnalyticsEvent(string Name, string? ParameterName = null, string? Text = null, int? Number = null)
{
    public static AnalyticsEvent Plain(string name) => new(name);

    public static AnalyticsEvent WithText(string name, string parameterName, string text) => new(name, parameterName, Text: text);

    public static AnalyticsEvent WithNumber(string name, string parameterName, int number) => new(name, parameterName, Number: number);

    /// <summary>The same parameter under another event name.</summary>
    public AnalyticsEvent Renamed(string name) => this with { Name = name };

    public override string ToString() => ParameterName is null
        ? Name
        : string.Create(CultureInfo.InvariantCulture, $"{Name} {ParameterName}={(Number is { } n ? n.ToString(CultureInfo.InvariantCulture) : "\"" + Text + "\"")}");
}
