using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>A wheel block: its side, whether it steers, and the garage indicator that shows which.</summary>
public sealed class WheelScr : Component
{
    /// <summary>Shown when the wheel does not steer.</summary>
    public GameObject? Vector_1;

    /// <summary>Shown when the wheel steers.</summary>
    public GameObject? Vector_2;

    /// <summary>The garage applies its current steering choice to this wheel when it is placed.</summary>
    public bool rot;

    /// <summary>The wheel steers (stored as the block's steering flag).</summary>
    public bool leftWheel;

    /// <summary>The wheel sits on the right side (stored as the block's right-wheel flag).</summary>
    public bool Wheel;

    /// <summary>The visible wheel; mirrored along x on the left side.</summary>
    public GameObject? Mesh;

    /// <summary>
    /// Takes the stored flags; with <paramref name="mirror"/> a left wheel's mesh is mirrored along x and a right
    /// wheel's shown as built, without it the mesh keeps its scale.
    /// </summary>
    public void SetSide(bool steers, bool right, bool mirror = true)
    {
        leftWheel = steers;
        Wheel = right;
        if (mirror && !IsMissing(Mesh)) Mesh.Transform.LocalScale = new Vector3(right ? 1f : -1f, 1f, 1f);
    }

    protected override void Start()
    {
        if (IsMissing(Vector_1) || IsMissing(Vector_2)) return;
        Vector_1.SetActive(!leftWheel);
        Vector_2.SetActive(leftWheel);
    }
}
