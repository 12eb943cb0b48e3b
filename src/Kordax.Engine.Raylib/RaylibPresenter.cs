using Kordax.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws a world into the window at <see cref="FramePhase.Draw"/>: the 3D scene through the main camera (meshes,
/// lines, particles), then the overlays (widgets), then the immediate-mode labels, then saves any screenshot asked for.
/// Main thread only.
/// </summary>
public sealed class RaylibPresenter : IWorldPresenter
{
    private static readonly Rendering.Color NoCameraBackground = new(24, 26, 30);
    private readonly RaylibFont font;
    private readonly RaylibScreenCapture capture;

    internal RaylibPresenter(RaylibFont font, RaylibScreenCapture capture)
    {
        this.font = font;
        this.capture = capture;
    }

    /// <summary>Drawn after the 3D scene and before the labels, in list order.</summary>
    public IList<IOverlayDrawer> Overlays { get; } = new List<IOverlayDrawer>();

    /// <inheritdoc />
    public void Draw(World world)
    {
        var rendering = RenderingSystem.Of(world);
        var camera = rendering.MainCamera;
        BeginDrawing();
        try
        {
            ClearBackground(RaylibSpace.ToRaylib(camera?.SkyColor ?? NoCameraBackground));
            if (camera is not null) DrawScene(rendering, camera);
            for (var i = 0; i < Overlays.Count; i++) DrawOverlay(world, Overlays[i]);
            LabelDrawer.Draw(rendering.Labels.Current, camera, font);
            rendering.Labels.Clear();
            capture.SavePending();
        }
        finally
        {
            EndDrawing();
        }
    }

    private static void DrawScene(RenderingSystem rendering, Camera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D(
            RaylibSpace.ToRaylib(position),
            RaylibSpace.ToRaylib(position + transform.Forward),
            RaylibSpace.ToRaylib(transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.DrawDistance);
        BeginMode3D(view);
        var light = rendering.MainLight;
        // Index loops: the lists are read-only interfaces, whose enumerators would allocate every frame.
        var meshes = rendering.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].IsVisible) MeshDrawer.Draw(meshes[i], light, position);
        var lines = rendering.LineRenderers;
        for (var i = 0; i < lines.Count; i++) LineDrawer.Draw(lines[i]);
        var effects = rendering.ParticleBursts;
        for (var i = 0; i < effects.Count; i++) ParticleDrawer.Draw(effects[i]);
        EndMode3D();
    }

    private void DrawOverlay(World world, IOverlayDrawer overlay)
    {
        try
        {
            overlay.Draw(world, font);
        }
        catch (Exception e)
        {
            world.Log.Error($"Overlay {overlay.GetType().Name} failed", e);
        }
    }
}
