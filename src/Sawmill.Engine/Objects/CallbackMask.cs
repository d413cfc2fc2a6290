/*
 * Finds by reflection which callbacks a Behaviour type overrides and caches the answer per type as
 * bits. Lifecycle reads the bits when it wakes or registers a behaviour, and gives it a slot only
 * in the lists whose callbacks it overrides.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sawmill.Engine.Objects;

/// <summary>Which per-frame and application callbacks a behaviour type overrides, so the engine skips the empty ones.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,

    /// <summary>Any of the application callbacks: pause, focus, quit or leave.</summary>
    Application = 8,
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
        if (Overrides(t, nameof(Behaviour.OnApplicationPause), typeof(bool))
            || Overrides(t, nameof(Behaviour.OnApplicationFocus), typeof(bool))
            || Overrides(t, nameof(Behaviour.OnApplicationQuit))
            || Overrides(t, nameof(Behaviour.OnApplicationLeave)))
            mask |= CallbackMask.Application;
        return mask;
    });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only behaviour types come here, and Behaviour keeps the methods of every type derived from it.")]
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // The base definition must lead back to Behaviour, so a method that merely hides a
        // callback with the new keyword does not count: a virtual call through Behaviour would not
        // reach it. An override inherited from a class in between does count, since only Behaviour
        // itself is ruled out as the declaring type.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
