using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zombrix.Platform;

/// <summary>
/// Compiles methods ahead of their first call, on a worker thread, so that the thread that runs them later
/// (the window's) finds their code made instead of stopping to compile it: the window's frame code while the
/// window opens, the rest of the game behind the splash (the first visit of a level then costs what a second
/// one does). Only compiling: nothing runs, so nothing it touches changes. Generic methods and methods of
/// generic types are left to their first call (their instantiations are not known here).
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Compiles the methods of <paramref name="types"/> (and of the types nested in them) on a background thread of low priority.</summary>
    public static Thread Start(string name, Func<IEnumerable<Type>> types, ThreadPriority priority = ThreadPriority.BelowNormal)
    {
        var thread = new Thread(() =>
        {
            try { Compile(types()); }
            catch (Exception) { /* only ever a head start: the first call compiles what is left */ }
        }) { IsBackground = true, Name = name, Priority = priority };
        thread.Start();
        return thread;
    }

    /// <summary>Every type of the assemblies, for <see cref="Start"/>.</summary>
    public static IEnumerable<Type> TypesOf(IEnumerable<Assembly> assemblies)
    {
        foreach (var a in assemblies)
        {
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types) if (t != null) yield return t;
        }
    }

    /// <summary>Compiles what can be compiled ahead of the types' own methods and constructors, and of their nested types'; the number compiled.</summary>
    public static int Compile(IEnumerable<Type> types)
    {
        int n = 0;
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>(types.Reverse());
        while (todo.Count > 0)
        {
            var t = todo.Pop();
            if (!seen.Add(t)) continue;
            foreach (var nested in t.GetNestedTypes(Declared)) todo.Push(nested);
            if (t.ContainsGenericParameters || t.IsInterface) continue;
            foreach (var m in t.GetMethods(Declared)) if (Compile(m)) n++;
            foreach (var c in t.GetConstructors(Declared)) if (Compile(c)) n++;
        }
        return n;
    }

    static bool Compile(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); return true; }
        catch (Exception) { return false; }   // a method the runtime cannot compile ahead is compiled at its first call
    }
}
