using System.Numerics;

namespace Kordax.Engine.Objects;

/// <summary>
/// Named builders of object trees. Instantiating calls the builder inside a build, places the new root, and only
/// then lets the tree come alive, so every field a builder sets is in place before <c>Awake</c>. Networked
/// creation looks templates up here by name. Main thread only.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> builders = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) => this.world = world;

    /// <summary>The names a template was registered under, in no fixed order.</summary>
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Registers (or replaces) the builder for <paramref name="name"/>.</summary>
    public void Register(string name, Func<World, GameObject> build) => builders[name] = build;

    /// <summary>True when <paramref name="name"/> is registered.</summary>
    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Builds a copy of <paramref name="name"/> at the given pose; null (and a logged warning) for an unknown name.</summary>
    public GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            world.Log.Warning($"Unknown template \"{name}\"");
            return null;
        }
        return world.Build(() =>
        {
            var root = build(world);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        });
    }
}
