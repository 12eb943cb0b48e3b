using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;

namespace Kordax.Game.Bots;

/// <summary>
/// What the two name tags share: following their vehicle with step damping, the visibility probe on the tag's
/// picture, and the label in the side's colour. Main thread only.
/// </summary>
public abstract class NameTag : Component
{
    /// <summary>The label point rises by this much per unit of camera distance, so it keeps its place on screen.</summary>
    public const float LabelRise = 0.18f;

    /// <summary>The fixed turn every tag takes at start.</summary>
    public static readonly Quaternion FixedRotation = new(0f, 45f, 0f, 0f);

    public Camera? _camera;
    public Transform? camera_tr;
    public int height;
    public float textheight;
    public TagStyle style = new();
    public Color blue = new(80, 150, 255);
    public Color red = new(255, 80, 70);

    /// <summary>The tag is in view of the camera.</summary>
    public bool Active;

    /// <summary>Distance from the camera, as of the last label.</summary>
    public float distance;

    private MeshRenderer? picture;

    /// <summary>The vehicle followed; null once it is gone.</summary>
    protected abstract Transform? Followed { get; }

    protected abstract float VerticalRate { get; }

    protected abstract float HorizontalRate { get; }

    /// <summary>The label may be drawn (the vehicle is built, or its cabin shown).</summary>
    protected abstract bool Shows { get; }

    protected abstract string LabelText { get; }

    protected abstract _Room.TColor Side { get; }

    /// <summary>Hands the distance to the vehicle's detail choice.</summary>
    protected abstract void Report(float cameraDistance);

    /// <summary>Hands the visibility to the vehicle's detail choice.</summary>
    protected abstract void Seen(bool visible);

    protected override void Start()
    {
        _camera = Camera.Main;
        camera_tr = _camera?.Transform;
        Transform.Rotation = FixedRotation;
        picture = GetComponentInChildren<MeshRenderer>();
        if (picture is null) return;
        picture.BecameVisible += OnVisible;
        picture.BecameInvisible += OnInvisible;
    }

    protected override void OnDestroy()
    {
        if (picture is null) return;
        picture.BecameVisible -= OnVisible;
        picture.BecameInvisible -= OnInvisible;
    }

    protected override void FixedUpdate()
    {
        var vehicle = Followed;
        if (vehicle is null || IsMissing(vehicle))
        {
            Destroy(GameObject);
            return;
        }
        var dt = World.Time.FixedDeltaTime;
        var at = Transform.Position;
        var to = vehicle.Position;
        var y = float.Lerp(at.Y, to.Y + height, Math.Clamp(VerticalRate * dt, 0f, 1f));
        var xz = Math.Clamp(HorizontalRate * dt, 0f, 1f);
        Transform.Position = new Vector3(float.Lerp(at.X, to.X, xz), y, float.Lerp(at.Z, to.Z, xz));
    }

    protected override void LateUpdate()
    {
        if (!Active || !Shows) return;
        // A camera made after the tag (the scene's, once it is built) is taken when the tag is first seen.
        if (IsMissing(_camera))
        {
            _camera = Camera.Main;
            camera_tr = _camera?.Transform;
        }
        if (IsMissing(_camera) || camera_tr is null) return;
        distance = Vector3.Distance(camera_tr.Position, Transform.Position);
        Report(distance);
        textheight = distance * LabelRise;
        // The engine's screen points already count from the top, as labels do.
        var point = _camera.WorldToScreenPoint(Transform.Position + new Vector3(0f, textheight, 0f));
        if (point.Z <= 0f) return;
        var side = Side;
        if (side == _Room.TColor.red) style.Color = red;
        else if (side == _Room.TColor.blue) style.Color = blue;
        style.Draw(LabelText, new Vector2(point.X, point.Y), World.Input.ScreenSize);
    }

    private void OnVisible(MeshRenderer _)
    {
        Active = true;
        Seen(true);
    }

    private void OnInvisible(MeshRenderer _)
    {
        Active = false;
        Seen(false);
    }
}
