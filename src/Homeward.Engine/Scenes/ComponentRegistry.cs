/*
 * Scans the assemblies once, at construction, for concrete components, so that SceneLoader can
 * turn a type name into a class to create.
 */
using System.Reflection;

namespace Homeward.Engine;

/// <summary>Component types by their class name, as scene files name them.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    internal ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        // The engine's own assembly goes first and TryAdd keeps the first hit, so a later class of
        // the same name is ignored.
        foreach (var a in assemblies.Prepend(typeof(Component).Assembly).Distinct())
            foreach (var t in a.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                    types.TryAdd(t.Name, t);
    }

    public Type? Find(string name) => types.TryGetValue(name, out var t) ? t : null;
    public IEnumerable<Type> All => types.Values;
}
