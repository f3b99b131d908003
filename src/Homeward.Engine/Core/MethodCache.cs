/*
 * Calls a method on an object by its name, with at most one argument. Invoke takes the candidates
 * from Find, lets Pick choose one by the argument, and passes the argument through Convert. Find
 * keeps its result per type and name, an empty one too, so reflection runs again only for a new
 * pair.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Homeward.Engine;

/// <summary>Finds methods by name for messages and bound calls; reflection is cached per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    public static MethodInfo[] Find(Type type, string name) =>
        cache.GetOrAdd((type, name), key =>
        {
            var list = new List<MethodInfo>();
            // Walks from the type up to its bases, one level at a time, because a base's private
            // methods don't show up on a derived type. Derived methods come first, and the base
            // definition check drops a virtual method already listed through its override.
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                        && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            return list.ToArray();
        });

    /// <summary>Invokes the best overload for the argument; false when the component has no such method.</summary>
    public static bool Invoke(object target, string name, object? arg)
    {
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0) return false;
        var m = Pick(methods, arg);
        if (m == null) return false;
        var ps = m.GetParameters();
        try
        {
            m.Invoke(target, ps.Length == 0 ? null : new[] { Convert(arg, ps[0].ParameterType) });
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows what the called method threw, with its own stack trace, instead of the
            // reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    public static MethodInfo? Pick(MethodInfo[] methods, object? arg)
    {
        if (arg == null)
            return methods.FirstOrDefault(m => m.GetParameters().Length == 0) ?? methods.FirstOrDefault();
        // An argument that fits no one-parameter overload is dropped if a parameterless one
        // exists; otherwise the result is null and Invoke returns false.
        return methods.FirstOrDefault(m => m.GetParameters().Length == 1 && Accepts(m.GetParameters()[0].ParameterType, arg))
               ?? methods.FirstOrDefault(m => m.GetParameters().Length == 0);
    }

    private static bool Accepts(Type t, object arg) =>
        t.IsInstanceOfType(arg) || (IsNumber(t) && IsNumber(arg.GetType()));

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    public static object? Convert(object? arg, Type t)
    {
        if (arg == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(arg)) return arg;
        // Converting to an integer rounds halves to even: 2.5f becomes 2, 3.5f becomes 4.
        if (IsNumber(t)) return System.Convert.ChangeType(arg, t, System.Globalization.CultureInfo.InvariantCulture);
        return arg;
    }
}
