using Kordax.Engine.Objects;

namespace Kordax.Game.UI;

/// <summary>
/// Keeps a wheel's support on the wheel of the local vehicle as the suspension moves it. Made disabled: the local
/// vehicle's wheel synchronisation enables it.
/// </summary>
public sealed class SupportLocal : Component
{
    /// <summary>The transform moved.</summary>
    public Transform? Support;

    /// <summary>The wheel's visible mesh object.</summary>
    public GameObject? WheelMesh;

    /// <summary>The wheel mesh's transform, taken at start.</summary>
    public Transform? wheel;

    public SupportLocal() => Enabled = false;

    protected override void Start() => wheel = IsMissing(WheelMesh) ? null : WheelMesh.Transform;

    protected override void Update()
    {
        if (!IsMissing(Support) && !IsMissing(wheel)) Support.Position = wheel.Position;
    }
}
