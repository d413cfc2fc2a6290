using System.Diagnostics.CodeAnalysis;

namespace Sawmill.Engine.Objects;

public static class ObjectExtensions
{
    /// <summary>True when the reference is neither null nor a destroyed object (nor one of a game that has ended).</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? value) => value is not null && value.IsAlive;

    /// <summary>The reference, or null when it is null, destroyed or of a game that has ended.</summary>
    public static T? OrNull<T>(this T? value)
        where T : EngineObject => value is null || !value.IsAlive ? null : value;

    /// <summary>True when the transform is not null and its object exists.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? value) => value is not null && value.SceneObject.IsAlive;

    /// <summary>The transform, or null when it is null or its object is gone.</summary>
    public static Transform? OrNull(this Transform? value) => value.Exists() ? value : null;
}
