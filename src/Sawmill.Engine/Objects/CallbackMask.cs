using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sawmill.Engine.Objects;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame skips the empty ones.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> s_masks = new();

    public static CallbackMask For(Type type) => s_masks.GetOrAdd(type, static t =>
    {
        var mask = CallbackMask.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate)))
            mask |= CallbackMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Update)))
            mask |= CallbackMask.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate)))
            mask |= CallbackMask.LateUpdate;
        return mask;
    });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only behaviour types come here, and Behaviour keeps the methods of every type derived from it.")]
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
