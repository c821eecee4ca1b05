using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Mainline.Engine.Scene;

/// <summary>
/// Finds a behaviour's parameterless methods by name for delayed calls and routines started by name.
/// Lookups are cached per type and name, so repeated calls cost a dictionary hit and a delegate call.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Calls the method; throws <see cref="MissingMethodException"/> if the type has none by that name.</summary>
    /// <remarks>An exception thrown by the method itself propagates unwrapped.</remarks>
    public static void Invoke(Behaviour target, string name) =>
        Find(target, name).Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);

    /// <summary>Throws <see cref="MissingMethodException"/> unless the type has a parameterless method by that name.</summary>
    public static void Require(Behaviour target, string name) => Find(target, name);

    /// <summary>Calls a method returning <see cref="IEnumerator"/> and returns the routine body.</summary>
    public static IEnumerator InvokeRoutine(Behaviour target, string name)
    {
        var method = Find(target, name);
        if (!typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            throw new MissingMethodException($"{target.GetType().Name}.{name} does not return IEnumerator.");
        return (IEnumerator)method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null)!;
    }

    private static MethodInfo Find(Behaviour target, string name)
    {
        var type = target.GetType();
        var method = Methods.GetOrAdd((type, name), key => FindIn(key.Item1, key.Item2));
        return method ?? throw new MissingMethodException(type.Name, name);
    }

    private static MethodInfo? FindIn(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
                return m;
        }
        return null;
    }
}
