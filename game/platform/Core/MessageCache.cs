using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zombrix.Platform;

/// <summary>Finds methods by name for messages, timed calls and named sequences, once per type.</summary>
static class MessageCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_noArg = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_oneArg = new();

    static MethodInfo? FindNoArg(Type t, string name) => s_noArg.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && m.GetParameters().Length == 0) return m;
        return null;
    });

    static MethodInfo? FindOneArg(Type t, string name) => s_oneArg.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && m.GetParameters().Length == 1) return m;
        return null;
    });

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/> if it has one; false when it has none.</summary>
    public static bool TryInvoke(Behaviour target, string name, object? arg)
    {
        var type = target.GetType();
        var one = FindOneArg(type, name);
        if (one != null)
        {
            var p = one.GetParameters()[0].ParameterType;
            object? value = arg;
            if (value != null && !p.IsInstanceOfType(value))
            {
                try { value = p.IsEnum ? Enum.ToObject(p, value) : Convert.ChangeType(value, p); }
                catch { value = null; }
            }
            if (value != null || !p.IsValueType)
            {
                one.Invoke(target, new[] { value });
                return true;
            }
        }
        var none = FindNoArg(type, name);
        if (none == null) return false;
        none.Invoke(target, null);
        return true;
    }

    public static Action? GetAction(Behaviour target, string name)
    {
        var m = FindNoArg(target.GetType(), name);
        return m == null ? null : (Action)m.CreateDelegate(typeof(Action), target);
    }

    public static IEnumerator? GetRoutine(Behaviour target, string name)
    {
        var m = FindNoArg(target.GetType(), name);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        return (IEnumerator?)m.Invoke(target, null);
    }

    static readonly ConcurrentDictionary<(Type, string), bool> s_overrides = new();

    /// <summary>Whether <paramref name="t"/> overrides the Behaviour callback <paramref name="name"/> (so empty ones are never called).</summary>
    public static bool Overrides(Type t, string name) => s_overrides.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type != null && type != typeof(Behaviour); type = type.BaseType)
            if (type.GetMethods(Flags | BindingFlags.DeclaredOnly).Any(m => m.Name == k.Item2 && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                return true;
        return false;
    });
}
