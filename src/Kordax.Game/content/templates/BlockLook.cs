using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// Builds the visible parts of one block from primitives under its root and remembers which of them take the
/// block colour. Only used while a template is being built.
/// </summary>
internal sealed class BlockLook(GameObject root, Color paint)
{
    private readonly List<MeshRenderer> painted = [];

    public GameObject Root { get; } = root;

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

    /// <summary>A part in the block colour.</summary>
    public MeshRenderer Paint(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Quaternion? rotation = null, GameObject? parent = null)
    {
        var renderer = Fixed(name, shape, position, scale, paint, rotation, parent);
        painted.Add(renderer);
        return renderer;
    }

    /// <summary>A part that keeps its own colour.</summary>
    public MeshRenderer Fixed(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null, GameObject? parent = null)
    {
        var renderer = Group(name, position, rotation, parent).AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Transform.LocalScale = scale;
        return renderer;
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
