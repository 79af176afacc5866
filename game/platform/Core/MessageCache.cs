using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zombrix.Platform;

/// <summary>
/// Finds methods by name for messages, timed calls and named sequences: each behaviour type's methods are
/// listed once, when its first behaviour is registered (at load), so a message sent in play (a trap's "Dead")
/// looks its method up without reflecting or allocating.
/// </summary>
static class MessageCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>A type's methods by name, the most derived first (as a walk from the type to its bases meets them).</summary>
    sealed class TypeMethods
    {
        public readonly Dictionary<string, MethodInfo> NoArg = new(StringComparer.Ordinal);
        public readonly Dictionary<string, (MethodInfo method, Type parameter)> OneArg = new(StringComparer.Ordinal);
        /// <summary>Callers of no-argument methods for any behaviour of the type, made on first use.</summary>
        public readonly ConcurrentDictionary<string, Action<Behaviour>?> Calls = new(StringComparer.Ordinal);
    }

    static readonly ConcurrentDictionary<Type, TypeMethods> s_types = new();
    [ThreadStatic] static object?[]? s_args;

    static TypeMethods Methods(Type t) => s_types.GetOrAdd(t, static type =>
    {
        var tm = new TypeMethods();
        for (var level = type; level != null; level = level.BaseType)
            foreach (var m in level.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                var ps = m.GetParameters();
                if (ps.Length == 0) tm.NoArg.TryAdd(m.Name, m);
                else if (ps.Length == 1) tm.OneArg.TryAdd(m.Name, (m, ps[0].ParameterType));
            }
        return tm;
    });

    /// <summary>Lists the type's methods now (a behaviour of it is being registered), not at its first message.</summary>
    public static void Prepare(Type t) => Methods(t);

    static MethodInfo? FindNoArg(Type t, string name) => Methods(t).NoArg.TryGetValue(name, out var m) ? m : null;

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/> if it has one; false when it has none.</summary>
    public static bool TryInvoke(Behaviour target, string name, object? arg)
    {
        var type = target.GetType();
        if (Methods(type).OneArg.TryGetValue(name, out var one))
        {
            var p = one.parameter;
            object? value = arg;
            if (value != null && !p.IsInstanceOfType(value))
            {
                try { value = p.IsEnum ? Enum.ToObject(p, value) : Convert.ChangeType(value, p); }
                catch { value = null; }
            }
            if (value != null || !p.IsValueType)
            {
                // one argument array per thread: the call has read it before any message the method sends
                var args = s_args ??= new object?[1];
                args[0] = value;
                try { one.method.Invoke(target, args); }
                finally { args[0] = null; }
                return true;
            }
        }
        var none = FindNoArg(type, name);
        if (none == null) return false;
        none.Invoke(target, null);
        return true;
    }

    /// <summary>
    /// A caller of the no-argument method <paramref name="name"/> of <paramref name="type"/>, taking the behaviour
    /// to call it on: made once per type and name, so a timed call made in play allocates no delegate. Null when
    /// the type has no such method.
    /// </summary>
    public static Action<Behaviour>? GetCall(Type type, string name) => Methods(type).Calls.GetOrAdd(name, static (n, t) =>
    {
        var m = FindNoArg(t, n);
        if (m == null) return null;
        var make = typeof(MessageCache).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
        return (Action<Behaviour>)make.Invoke(null, new object[] { m })!;
    }, type);

    static Action<Behaviour> OpenCall<T>(MethodInfo m) where T : Behaviour
    {
        if (m.ReturnType != typeof(void))
        {
            // a method that returns something (a sequence, a value) is called and its result dropped
            return b => m.Invoke(b, null);
        }
        var call = m.CreateDelegate<Action<T>>();
        return b => call((T)b);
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
