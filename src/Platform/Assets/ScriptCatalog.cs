/*
 * Scans the given assemblies once, at construction, for concrete Behaviour classes with a public
 * parameterless constructor, and answers later lookups from that index.
 */
using System.Reflection;
using CookingGame.Platform.Behaviours;

namespace CookingGame.Platform.Assets;

/// <summary>The script classes a layout may name, by class name.</summary>
public sealed class ScriptCatalog
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public ScriptCatalog(params Assembly[] assemblies)
    {
        // Keys carry no namespace, so of two classes with the same name the one scanned last
        // replaces the other.
        foreach (var a in assemblies)
            foreach (var t in a.GetTypes())
                if (t is { IsAbstract: false, IsClass: true } && typeof(Behaviour).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                    types[t.Name] = t;
    }

    /// <summary>
    /// Case matters in the name; an unknown one gives null.
    /// </summary>
    public Type? Find(string name) => types.GetValueOrDefault(name);

    public IEnumerable<string> Names => types.Keys;
}
