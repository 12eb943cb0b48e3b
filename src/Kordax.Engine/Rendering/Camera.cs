using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z with +Y up. Screen points are window pixels with the origin at
/// the top left, for the world's <see cref="Input.InputState.ScreenSize"/>. Main thread only.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one when several are enabled.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The main camera of the world ticking now (see <see cref="World.Current"/>), or null.</summary>
    public static Camera? Main => RenderingSystem.Of(World.Current).MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nothing nearer than this is drawn.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Nothing farther than this is drawn (and the quality's draw distance may cut it shorter).</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour behind everything.</summary>
    public Color SkyColor { get; set; } = Color.SkyBlue;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var size = World.Input.ScreenSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    /// <summary>The far limit in use: <see cref="FarClip"/> or the quality level's draw distance, whichever is nearer.</summary>
    public float DrawDistance => MathF.Min(FarClip, World.Quality.DrawDistance);

    /// <summary>A world point in the camera's frame: +X right, +Y up, +Z along the view.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Where a world point appears: X and Y in pixels (top left origin), Z its distance along the view
    /// (zero or negative: at or behind the camera, and X, Y are then meaningless).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        var size = World.Input.ScreenSize;
        var depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var tan = HalfFieldTangent;
        var ndcX = c.X / (depth * tan * Aspect);
        var ndcY = c.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y, c.Z);
    }

    /// <summary>The ray from the near plane through the screen point <paramref name="screen"/> (pixels, top left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = World.Input.ScreenSize;
        var ndcX = size.X > 0f ? screen.X / size.X * 2f - 1f : 0f;
        var ndcY = size.Y > 0f ? 1f - screen.Y / size.Y * 2f : 0f;
        var tan = HalfFieldTangent;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(Transform.Position + Vector3.Transform(local * NearClip, rotation), direction);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderingSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderingSystem.Of(World).Remove(this);

    /// <summary>The tangent of half the vertical field of view.</summary>
    internal float HalfFieldTangent => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
}
