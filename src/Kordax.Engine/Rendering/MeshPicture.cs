using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.UI;

namespace Kordax.Engine.Rendering;

/// <summary>
/// Paints mesh renderers into a square sprite without a window: an orthographic view from one direction, each face
/// flat-shaded by a light in its renderer's colour, see-through parts blended over the solid ones, the whole fitted
/// into the square and drawn with a dark edge so it reads on any background. For icons of built objects.
/// </summary>
public static class MeshPicture
{
    // Painted at twice the size and averaged down, so edges are smooth.
    private const int Supersample = 2;
    private const float Margin = 0.06f;
    private const float Ambient = 0.42f;
    private static readonly Color Edge = new(10, 12, 16, 150);

    /// <summary>
    /// The picture of the shown (enabled, active) renderers among <paramref name="renderers"/>, seen along
    /// <paramref name="viewDirection"/> with world up at the top, lit along <paramref name="lightDirection"/>.
    /// </summary>
    public static Sprite Paint(IEnumerable<MeshRenderer> renderers, int size, Vector3 viewDirection, Vector3 lightDirection)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var view = Rotations.LookRotation(Vector3.Normalize(viewDirection), Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        var light = -Vector3.Normalize(lightDirection);

        var faces = Faces(renderers, right, up, forward);
        var side = size * Supersample;
        var canvas = new Canvas(side);
        if (faces.Count > 0)
        {
            var (centre, scale) = Fit(faces, side);
            foreach (var face in faces.Where(f => f.Color.A == 255)) canvas.Fill(face, centre, scale, Shade(face, light), blend: false);
            canvas.MarkPartEdges();
            foreach (var face in faces.Where(f => f.Color.A < 255)) canvas.Fill(face, centre, scale, Shade(face, light), blend: true);
        }
        return Sprite.FromPixels(size, size, Outlined(canvas.Downsample(Supersample), size));
    }

    private static List<Face> Faces(IEnumerable<MeshRenderer> renderers, Vector3 right, Vector3 up, Vector3 forward)
    {
        var faces = new List<Face>();
        var part = 0;
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy || renderer.Color.A == 0) continue;
            part++;
            var world = TransformMatrix.LocalToWorld(renderer.Transform);
            if (!Matrix4x4.Invert(world, out var inverse)) continue;
            var normals = Matrix4x4.Transpose(inverse);
            var mesh = renderer.Mesh;
            var vertices = mesh.Vertices;
            var triangles = mesh.Triangles;
            var faceNormals = mesh.FaceNormals;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var normal = Vector3.Normalize(Vector3.TransformNormal(faceNormals[t], normals));
                // Faces turned away are hidden behind the ones turned towards the eye.
                if (Vector3.Dot(normal, forward) >= 0f) continue;
                var face = new Face(renderer.Color, normal, part);
                for (var k = 0; k < 3; k++)
                {
                    var p = Vector3.Transform(vertices[triangles[3 * t + k]], world);
                    face[k] = new Vector3(Vector3.Dot(p, right), -Vector3.Dot(p, up), Vector3.Dot(p, forward));
                }
                faces.Add(face);
            }
        }
        return faces;
    }

    private static (Vector2 Centre, float Scale) Fit(List<Face> faces, int side)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var face in faces)
            for (var k = 0; k < 3; k++)
            {
                var p = new Vector2(face[k].X, face[k].Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-4f);
        return ((min + max) * 0.5f, side * (1f - 2f * Margin) / extent);
    }

    private static Color Shade(Face face, Vector3 light)
    {
        var lit = Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(face.Normal, light));
        var c = face.Color;
        return new Color(Scale(c.R, lit), Scale(c.G, lit), Scale(c.B, lit), c.A);
    }

    private static byte Scale(byte channel, float by) => (byte)Math.Clamp((int)MathF.Round(channel * by), 0, 255);

    // A clear pixel beside a solid one gets the edge colour.
    private static Color[] Outlined(Color[] pixels, int size)
    {
        var result = (Color[])pixels.Clone();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                if (pixels[y * size + x].A > 40) continue;
                var beside = (x > 0 && pixels[y * size + x - 1].A > 160) || (x < size - 1 && pixels[y * size + x + 1].A > 160)
                    || (y > 0 && pixels[(y - 1) * size + x].A > 160) || (y < size - 1 && pixels[(y + 1) * size + x].A > 160);
                if (beside) result[y * size + x] = Edge;
            }
        return result;
    }

    private sealed class Face(Color color, Vector3 normal, int part)
    {
        private readonly Vector3[] points = new Vector3[3];

        public Color Color { get; } = color;

        public Vector3 Normal { get; } = normal;

        /// <summary>Which renderer the face belongs to (from 1).</summary>
        public int Part { get; } = part;

        /// <summary>A corner: x right and y down in view units, z the depth along the view.</summary>
        public Vector3 this[int index]
        {
            get => points[index];
            set => points[index] = value;
        }
    }

    private sealed class Canvas(int side)
    {
        private readonly Vector4[] pixels = new Vector4[side * side];
        private readonly float[] depth = Enumerable.Repeat(float.MaxValue, side * side).ToArray();
        private readonly int[] parts = new int[side * side];

        public void Fill(Face face, Vector2 centre, float scale, Color color, bool blend)
        {
            var half = side * 0.5f;
            Vector3 Place(Vector3 p) => new((p.X - centre.X) * scale + half, (p.Y - centre.Y) * scale + half, p.Z);
            var a = Place(face[0]);
            var b = Place(face[1]);
            var c = Place(face[2]);
            var area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-6f) return;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            var colour = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var px = x + 0.5f;
                    var py = y + 0.5f;
                    var wa = Edge(b, c, px, py) / area;
                    var wb = Edge(c, a, px, py) / area;
                    var wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    var z = wa * a.Z + wb * b.Z + wc * c.Z;
                    var i = y * side + x;
                    if (z >= depth[i]) continue;
                    if (blend)
                    {
                        var alpha = colour.W;
                        var under = pixels[i];
                        pixels[i] = new Vector4(Vector3.Lerp(new Vector3(under.X, under.Y, under.Z), new Vector3(colour.X, colour.Y, colour.Z), under.W > 0f ? alpha : 1f),
                            MathF.Max(under.W, alpha));
                    }
                    else
                    {
                        depth[i] = z;
                        pixels[i] = colour;
                        parts[i] = face.Part;
                    }
                }
        }

        /// <summary>
        /// Darkens a part where another one stands in front of it next door, so a plate on a cube or a bolt on a
        /// face shows its outline even where both face the light alike.
        /// </summary>
        public void MarkPartEdges()
        {
            const float darker = 0.6f;
            var marked = new bool[pixels.Length];
            for (var y = 0; y < side; y++)
                for (var x = 0; x < side; x++)
                {
                    var i = y * side + x;
                    if (parts[i] == 0) continue;
                    marked[i] = InFront(i, x - 1, y) || InFront(i, x + 1, y) || InFront(i, x, y - 1) || InFront(i, x, y + 1);
                }
            for (var i = 0; i < pixels.Length; i++)
                if (marked[i]) pixels[i] = new Vector4(pixels[i].X * darker, pixels[i].Y * darker, pixels[i].Z * darker, pixels[i].W);
        }

        private bool InFront(int i, int x, int y)
        {
            if (x < 0 || y < 0 || x >= side || y >= side) return false;
            var j = y * side + x;
            return parts[j] != 0 && parts[j] != parts[i] && depth[j] < depth[i] - 0.01f;
        }

        public Color[] Downsample(int factor)
        {
            var size = side / factor;
            var result = new Color[size * size];
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var sum = Vector4.Zero;
                    var weight = 0f;
                    for (var dy = 0; dy < factor; dy++)
                        for (var dx = 0; dx < factor; dx++)
                        {
                            var p = pixels[(y * factor + dy) * side + x * factor + dx];
                            // Colour averaged by coverage, so edges do not darken towards the clear background.
                            sum += new Vector4(p.X * p.W, p.Y * p.W, p.Z * p.W, p.W);
                            weight += p.W;
                        }
                    var alpha = sum.W / (factor * factor);
                    result[y * size + x] = weight <= 0f ? Color.Clear : Color.FromFloats(sum.X / weight, sum.Y / weight, sum.Z / weight, alpha);
                }
            return result;
        }

        private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
    }
}
