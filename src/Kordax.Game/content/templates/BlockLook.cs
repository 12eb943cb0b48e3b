using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// Builds the visible parts of one block from primitives under its root and remembers which of them take the
/// block colour. In a world without presentation it makes only the parts the game refers to. Only used while a
/// template is being built.
/// </summary>
internal sealed class BlockLook(GameObject root, Color paint)
{
    private readonly List<MeshRenderer> painted = [];

    public GameObject Root { get; } = root;

    /// <summary>False in a world no one sees: parts that are only looks are not made.</summary>
    public bool Shown { get; } = root.World.Options.Presentation;

    /// <summary>The renderers that take the block colour, in the order they were made.</summary>
    public MeshRenderer[] Painted => [.. painted];

    /// <summary>The wheel's mirrored part, for wheels.</summary>
    public GameObject? WheelMesh { get; set; }

    /// <summary>Shown on a wheel that does not steer.</summary>
    public GameObject? Straight { get; set; }

    /// <summary>Shown on a wheel that steers.</summary>
    public GameObject? Steering { get; set; }

    /// <summary>The thrust direction of a rocket engine.</summary>
    public GameObject? Way { get; set; }

    /// <summary>A part in the block colour; none where nothing is shown.</summary>
    public MeshRenderer? Paint(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Quaternion? rotation = null, GameObject? parent = null) =>
        Shown ? Solid(name, shape, position, scale, null, rotation, parent).GetComponent<MeshRenderer>() : null;

    /// <summary>A part that keeps its own colour; none where nothing is shown.</summary>
    public MeshRenderer? Fixed(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null, GameObject? parent = null) =>
        Shown ? Solid(name, shape, position, scale, color, rotation, parent).GetComponent<MeshRenderer>() : null;

    /// <summary>
    /// A part the game refers to (it carries a collider or an effect, is switched on and off, or its pose places other
    /// parts): made in every world, drawn where the world is shown in <paramref name="color"/>, or in the block colour
    /// when that is null.
    /// </summary>
    public GameObject Solid(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color? color, Quaternion? rotation = null, GameObject? parent = null)
    {
        var part = Group(name, position, rotation, parent);
        part.Transform.LocalScale = scale;
        if (!Shown) return part;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color ?? paint;
        if (color is null) painted.Add(renderer);
        return part;
    }

    /// <summary>An empty object under <paramref name="parent"/> (default: the root) that holds other parts.</summary>
    public GameObject Group(string name, Vector3 position, Quaternion? rotation = null, GameObject? parent = null)
    {
        var obj = Root.World.CreateObject(name);
        obj.Transform.SetParent((parent ?? Root).Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return obj;
    }
}
