/*
 * Finds a component type's remote calls by reflection on first use and keeps them by name, so
 * later calls only look them up.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kordax.Net.Client;

/// <summary>The remote calls each component type declares, found once per type.</summary>
internal static class RemoteCallTable
{
    /// <summary>
    /// A scan that throws stores nothing, so the next Find for that type scans and throws again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, RemoteMethod>> ByType = new();

    /// <summary>The declared remote call <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static RemoteMethod? Find(Type type, string name) => ByType.GetOrAdd(type, Scan).GetValueOrDefault(name);

    private static IReadOnlyDictionary<string, RemoteMethod> Scan(Type type)
    {
        var methods = new Dictionary<string, RemoteMethod>(StringComparer.Ordinal);
        // Walks from the derived type to its bases, one level at a time, because reflection does
        // not return a base's private methods through the derived type.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The most derived declaration of a name wins. An override without the attribute
                // inherits it, along with its From.
                if (method.GetCustomAttribute<RemoteCallAttribute>() is { } declared && !methods.ContainsKey(method.Name))
                {
                    methods.Add(method.Name, new RemoteMethod(method, declared.From));
                }
            }
        }
        return methods;
    }
}
