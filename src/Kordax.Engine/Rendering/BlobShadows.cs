using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>
/// Works out one blob shadow per caster: every root object's mesh renderers together (a vehicle, a loose block), laid
/// on the top of the highest other renderer under its middle and pushed away from the sun by its height. Objects
/// wider than <see cref="MaxCasterWidth"/> (ground, buildings) cast none, and neither do see-through renderers,
/// objects the main camera does not see, or anything with nothing under it. Buffers are kept between calls. Main thread only.
/// </summary>
public sealed class BlobShadows
{
    /// <summary>Casters wider than this in X or Z cast no shadow.</summary>
    public const float MaxCasterWidth = 16f;

    /// <summary>How dark a shadow is when its caster rests on the ground.</summary>
    public const float RestingDarkness = 0.6f;

    // A caster resting on a receiver touches it; this much overlap still counts as resting on it.
    private const float ContactTolerance = 0.05f;

    private readonly List<Bounds> bounds = [];
    private readonly List<int> groupOfRenderer = [];
    private readonly Dictionary<Transform, int> groupOf = [];
    private readonly List<Bounds> groups = [];
    private readonly List<bool> groupSeen = [];
    private readonly List<BlobShadow> shadows = [];

    /// <summary>The shadows of <paramref name="renderers"/> under <paramref name="light"/> (null: the default sun).</summary>
    public IReadOnlyList<BlobShadow> Collect(IReadOnlyList<MeshRenderer> renderers, DirectionalLight? light)
    {
        Group(renderers);
        shadows.Clear();
        var direction = light?.Direction ?? DirectionalLight.DefaultDirection;
        for (var g = 0; g < groups.Count; g++)
        {
            // Only what the camera sees casts: the search for the ground under it is the costly part.
            if (!groupSeen[g]) continue;
            var caster = groups[g];
            var size = caster.Size;
            if (size.X > MaxCasterWidth || size.Z > MaxCasterWidth) continue;
            if (!TryGround(g, caster, out var groundTop)) continue;
            var radius = new Vector2(size.X, size.Z) * 0.65f + new Vector2(0.15f);
            var gap = caster.Min.Y - groundTop;
            var darkness = RestingDarkness * Math.Clamp(1f - MathF.Max(gap, 0f) / (2f * MathF.Max(radius.X, radius.Y) + 1f), 0f, 1f);
            if (darkness <= 0.01f) continue;
            var center = caster.Center;
            shadows.Add(new BlobShadow(
                new Vector3(center.X, groundTop, center.Z) + Offset(direction, center.Y - groundTop, radius),
                radius.X, radius.Y, darkness));
        }
        return shadows;
    }

    private void Group(IReadOnlyList<MeshRenderer> renderers)
    {
        bounds.Clear();
        groupOfRenderer.Clear();
        groupOf.Clear();
        groups.Clear();
        groupSeen.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // See-through things (a cursor, a ghost) cast nothing.
            if (renderer.Color.A < 255) continue;
            var box = renderer.WorldBounds;
            var root = renderer.Transform.Root;
            bounds.Add(box);
            if (groupOf.TryGetValue(root, out var g))
            {
                var merged = groups[g];
                groups[g] = new Bounds(Vector3.Min(merged.Min, box.Min), Vector3.Max(merged.Max, box.Max));
                groupSeen[g] |= renderer.IsVisible;
            }
            else
            {
                g = groups.Count;
                groupOf.Add(root, g);
                groups.Add(box);
                groupSeen.Add(renderer.IsVisible);
            }
            groupOfRenderer.Add(g);
        }
    }

    // The highest top, at the caster's middle, of a renderer of another object that lies under the caster.
    private bool TryGround(int group, Bounds caster, out float top)
    {
        var center = caster.Center;
        var found = false;
        top = float.MinValue;
        for (var i = 0; i < bounds.Count; i++)
        {
            if (groupOfRenderer[i] == group) continue;
            var box = bounds[i];
            if (center.X < box.Min.X || center.X > box.Max.X || center.Z < box.Min.Z || center.Z > box.Max.Z) continue;
            if (box.Max.Y > caster.Min.Y + ContactTolerance || box.Max.Y <= top) continue;
            top = box.Max.Y;
            found = true;
        }
        return found;
    }

    // A low sun throws the shadow aside; at most its own size, so a blob never leaves its caster entirely.
    private static Vector3 Offset(Vector3 light, float height, Vector2 radius)
    {
        if (light.Y > -0.1f) return Vector3.Zero;
        var shift = new Vector2(light.X, light.Z) * (height / -light.Y);
        var limit = MathF.Min(radius.X, radius.Y);
        if (shift.Length() > limit) shift = Vector2.Normalize(shift) * limit;
        return new Vector3(shift.X, 0f, shift.Y);
    }
}
