using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Animation;

/// <summary>Finds, once per behaviour type, the method an animation event calls.</summary>
internal static class EventMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, AnimationEventArgument Argument), MethodInfo?> s_found = new();

    /// <summary>A void method of that name taking the event's argument type, else one taking nothing; null if neither.</summary>
    public static MethodInfo? Find(Type type, string name, AnimationEventArgument argument) =>
        s_found.GetOrAdd((type, name, argument), static key =>
        {
            var parameter = key.Argument switch
            {
                AnimationEventArgument.String => typeof(string),
                AnimationEventArgument.Int => typeof(int),
                AnimationEventArgument.Float => typeof(float),
                _ => null,
            };
            return (parameter is null ? null : Search(key.Type, key.Name, [parameter])) ?? Search(key.Type, key.Name, Type.EmptyTypes);
        });

    /// <summary>A delegate calling <paramref name="method"/> on <paramref name="target"/>: an Action, or an Action of the argument type.</summary>
    public static Delegate Bind(MethodInfo method, Behaviour target)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
            return method.CreateDelegate<Action>(target);
        var type = parameters[0].ParameterType;
        if (type == typeof(string))
            return method.CreateDelegate<Action<string?>>(target);
        if (type == typeof(int))
            return method.CreateDelegate<Action<int>>(target);
        return method.CreateDelegate<Action<float>>(target);
    }

    // The engine's own callbacks (Update, OnDestroy…) are not event targets: the search stops below Behaviour.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only behaviour types come here, and Behaviour keeps the methods of every type derived from it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only behaviour types come here, and Behaviour keeps the methods of every type derived from it.")]
    private static MethodInfo? Search(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m is not null && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition)
                return m;
        }

        return null;
    }
}
