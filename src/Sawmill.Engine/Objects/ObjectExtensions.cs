using System.Diagnostics.CodeAnalysis;

namespace Sawmill.Engine.Objects;

public static class ObjectExtensions
{
    /// <summary>True when the reference is neither null nor a destroyed object.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? value) => value is not null && !value.IsDestroyed;

    /// <summary>The reference, or null when it is null or destroyed.</summary>
    public static T? OrNull<T>(this T? value)
        where T : EngineObject => value is null || value.IsDestroyed ? null : value;
}
