using Kordax.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Draws a world into the window at <see cref="FramePhase.Draw"/>: the 3D scene through the main camera (meshes,
/// shadows, particles, lines) with the labels of the world layer (name tags), then the overlays (widgets), then the
/// screen labels, then saves any screenshot asked for.
/// Main thread only.
/// </summary>
public sealed class RaylibPresenter : IWorldPresenter
{
    private static readonly Rendering.Color NoCameraBackground = new(24, 26, 30);
    private readonly RaylibFont font;
    private readonly RaylibScreenCapture capture;
    private readonly BlobShadows shadows = new();
    private readonly FogShader fog;

    internal RaylibPresenter(RaylibFont font, RaylibScreenCapture capture, FogShader fog)
    {
        this.font = font;
        this.capture = capture;
        this.fog = fog;
    }

    /// <summary>Drawn after the 3D scene and its world labels and before the screen labels, in list order.</summary>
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
            if (camera is not null) DrawScene(world, rendering, camera);
            var labels = rendering.Labels.Current;
            // Name tags belong to the world: every panel over it covers them.
            LabelDrawer.Draw(labels, LabelLayer.World, camera, font);
            for (var i = 0; i < Overlays.Count; i++) DrawOverlay(world, Overlays[i]);
            LabelDrawer.Draw(labels, LabelLayer.Screen, camera, font);
            rendering.Labels.Clear();
            capture.SavePending();
        }
        finally
        {
            EndDrawing();
        }
    }

    private void DrawScene(World world, RenderingSystem rendering, Camera camera)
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
        var quality = world.Quality;
        var look = new SceneLook(camera, rendering.MainLight, quality);
        fog.Begin(look);
        // Index loops: the lists are read-only interfaces, whose enumerators would allocate every frame.
        var meshes = rendering.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
            if (meshes[i].IsVisible) MeshDrawer.Draw(meshes[i], look);
        if (quality.Shadows) ShadowDrawer.Draw(shadows.Collect(meshes, rendering.MainLight));
        var effects = rendering.ParticleBursts;
        for (var i = 0; i < effects.Count; i++) ParticleDrawer.Draw(effects[i]);
        // Last, so lines drawn on top cover everything else of the scene.
        LineDrawer.Draw(rendering.LineRenderers);
        FogShader.End();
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
