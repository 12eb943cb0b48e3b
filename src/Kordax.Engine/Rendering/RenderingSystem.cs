using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>
/// The rendering data of one world: the enabled renderers, cameras and lights, and this frame's labels. At
/// <see cref="FramePhase.LateUpdate"/> it advances the particle bursts and works out which mesh renderers the main
/// camera sees. A window draws from it; a headless world keeps the same state. Main thread only.
/// </summary>
public sealed class RenderingSystem : WorldSystem
{
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<ParticleBurst> particles = [];
    private readonly List<Camera> cameras = [];
    private readonly List<DirectionalLight> lights = [];
    private LabelQueue? labels;
    private bool sawCamera;

    /// <summary>The rendering system of <paramref name="world"/>, added on first use.</summary>
    public static RenderingSystem Of(World world) => world.GetSystem<RenderingSystem>() ?? world.AddSystem(new RenderingSystem());

    /// <summary>Enabled mesh renderers on active objects.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes;

    /// <summary>Enabled line renderers on active objects.</summary>
    public IReadOnlyList<LineRenderer> LineRenderers => lines;

    /// <summary>Enabled particle effects on active objects.</summary>
    public IReadOnlyList<ParticleBurst> ParticleBursts => particles;

    /// <summary>This frame's immediate-mode labels.</summary>
    public LabelQueue Labels => labels ??= new LabelQueue(World.Time);

    /// <summary>The first enabled camera tagged <see cref="Camera.MainCameraTag"/>, else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer renderer) => meshes.Add(renderer);
    internal void Remove(MeshRenderer renderer) => meshes.Remove(renderer);
    internal void Add(LineRenderer renderer) => lines.Add(renderer);
    internal void Remove(LineRenderer renderer) => lines.Remove(renderer);
    internal void Add(ParticleBurst effect) => particles.Add(effect);
    internal void Remove(ParticleBurst effect) => particles.Remove(effect);
    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);

    /// <inheritdoc />
    protected internal override void LateFrame()
    {
        var delta = World.Time.DeltaTime;
        foreach (var effect in particles) effect.Advance(delta);
        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        var camera = MainCamera;
        // Without a camera nothing is seen; once every renderer has been told so, a headless world (a room host's
        // hundreds of blocks and shells) need not be walked again. Renderers start unseen.
        if (camera is null && !sawCamera) return;
        sawCamera = camera is not null;
        var volume = camera is null ? default : new ViewVolume(camera);
        // A handler may disable renderers, which shrinks the list: walk it from the end.
        for (var i = meshes.Count - 1; i >= 0; i--)
        {
            if (i >= meshes.Count) continue;
            var renderer = meshes[i];
            renderer.SetVisible(camera is not null
                && volume.Intersects(renderer.LocalBounds, TransformMatrix.LocalToWorld(renderer.Transform)));
        }
    }
}
