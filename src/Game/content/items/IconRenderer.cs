using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Draws a shop icon from an item's own meshes and materials on the CPU: an orthographic view fitted to the item,
/// a depth buffer, one soft key light with a glossy highlight, a fake sky for metals, supersampled, and a thin dark
/// outline so light items read on light cards. Runs anywhere, with or without a window.
/// </summary>
internal sealed class IconRenderer
{
    public const int SIZE = 160;
    private const int SUPERSAMPLE = 2;

    /// <summary>One mesh to draw: where it is and one material per sub-mesh.</summary>
    public readonly record struct Draw(Mesh Mesh, Matrix4x4 World, IReadOnlyList<Material?> Materials);

    /// <summary>
    /// A view: the direction towards the camera, which way should point up on the icon, how much of the icon the
    /// item's larger side fills (above 1 crops it) and where the picture's middle moves, in parts of that side
    /// (right and up).
    /// </summary>
    public readonly record struct View(Vector3 TowardsCamera, Vector3 Up, float Fill = 0.86f, Vector2 Shift = default);

    /// <summary>A close look at the finger's front half, where its nail and markings are; the base runs off the corner.</summary>
    public static readonly View FingerView = new(new Vector3(-0.3f, 1f, -0.42f), new Vector3(1f, 0f, 1f), 1.45f, new Vector2(0.17f, 0.17f));
    public static readonly View RingView = new(new Vector3(0.4f, 0.95f, -0.85f), Vector3.UnitY, 0.84f);
    public static readonly View NailView = new(new Vector3(0f, 1f, -0.5f), Vector3.UnitZ, 0.8f);

    private static readonly Vector3 sLight = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.6f));
    private static readonly Color sOutline = Color.FromHex("#3B2A40");

    // Kept between icons: a shop asks for dozens in a row.
    private GBuffer? mBuffer;
    private Vector4[]? mColor;

    /// <summary>Every mesh under a template, in its template's own frame.</summary>
    public static List<Draw> Collect(GameObject root)
    {
        var draws = new List<Draw>();
        var inverse = Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        Visit(root.Transform, inverse, draws);
        return draws;
    }

    private static void Visit(Transform t, Matrix4x4 inverse, List<Draw> draws)
    {
        var filter = t.GameObject.GetComponent<MeshFilter>();
        var renderer = t.GameObject.GetComponent<MeshRenderer>();
        if (filter?.Mesh != null && renderer != null)
        {
            draws.Add(new Draw(filter.Mesh, t.LocalToWorldMatrix * inverse, renderer.SharedMaterials));
        }
        foreach (var child in t.Children)
        {
            Visit(child, inverse, draws);
        }
    }

    /// <summary>
    /// What an icon is drawn from, read off its meshes and materials: the only part that touches the item, so the
    /// painting can run on a worker while the game goes on.
    /// </summary>
    public static Job Read(IReadOnlyList<Draw> draws, View view)
    {
        var parts = new Part[draws.Count];
        for (int d = 0; d < parts.Length; d++)
        {
            var mesh = draws[d].Mesh;
            var indices = new int[mesh.SubMeshCount][];
            var surfaces = new Surface[mesh.SubMeshCount];
            for (int s = 0; s < indices.Length; s++)
            {
                indices[s] = mesh.GetIndices(s).ToArray();
                surfaces[s] = Surface.Of(s < draws[d].Materials.Count ? draws[d].Materials[s] : null);
            }
            parts[d] = new Part((Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), (Vector2[])mesh.Uvs.Clone(),
                draws[d].World, indices, surfaces);
        }
        return new Job(parts, view);
    }

    /// <summary>The icon's pixels, bottom row first; any thread, one at a time per renderer.</summary>
    public Color32[] Paint(Job job, bool parallel)
    {
        ArgumentNullException.ThrowIfNull(job);
        var view = job.View;
        int n = SIZE * SUPERSAMPLE;
        var z = Vector3.Normalize(view.TowardsCamera);
        var x = Vector3.Normalize(Vector3.Cross(view.Up, z));
        var y = Vector3.Cross(z, x);
        var toView = new Matrix4x4(x.X, y.X, z.X, 0f, x.Y, y.Y, z.Y, 0f, x.Z, y.Z, z.Z, 0f, 0f, 0f, 0f, 1f);

        // Fit the picture: the view-space box of every vertex.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var d in job.Parts)
        {
            var m = d.World * toView;
            foreach (var v in d.Vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = extent > 0f ? n * view.Fill / extent : 1f;
        var centre = (min + max) * 0.5f + new Vector3(view.Shift * extent, 0f);

        var buffer = mBuffer ??= new GBuffer(n);
        buffer.Clear();
        foreach (var d in job.Parts)
        {
            DrawMesh(d, toView, centre, scale, buffer);
        }
        // Shaded once per sample, after the depth test has settled what shows.
        var color = mColor ??= new Vector4[n * n];
        Array.Clear(color);
        // Rows are independent and only read the meshes' textures: shaded side by side, unless a worker paints
        // while the game draws.
        Rows(n, parallel, row =>
        {
            for (int i = row * n, end = i + n; i < end; i++)
            {
                int surface = buffer.Surface[i];
                if (surface >= 0)
                {
                    color[i] = Shade(buffer.Surfaces[surface], Vector3.Normalize(buffer.Normal[i]), buffer.Uv[i]);
                }
            }
        });
        return Resolve(color, n, parallel);
    }

    /// <summary>A texture holding painted pixels; made where the game runs, not on a worker.</summary>
    public static Texture2D ToTexture(Color32[] pixels, string name)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var texture = new Texture2D(SIZE, SIZE, name) { WrapMode = TextureWrapMode.Clamp };
        pixels.CopyTo(texture.Pixels, 0);
        texture.Apply();
        return texture;
    }

    private static void Rows(int count, bool parallel, Action<int> row)
    {
        if (parallel)
        {
            Parallel.For(0, count, row);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            row(i);
        }
    }

    /// <summary>An icon's meshes and surfaces, copied off the item.</summary>
    public sealed class Job
    {
        internal Job(Part[] parts, View view)
        {
            Parts = parts;
            View = view;
        }

        internal Part[] Parts { get; }

        internal View View { get; }
    }

    internal readonly record struct Part(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, Matrix4x4 World,
        int[][] Indices, Surface[] Surfaces);

    /// <summary>What each sample shows: its depth, normal, UV and surface.</summary>
    private sealed class GBuffer
    {
        public GBuffer(int n)
        {
            Size = n;
            Depth = new float[n * n];
            Normal = new Vector3[n * n];
            Uv = new Vector2[n * n];
            Surface = new int[n * n];
            Array.Fill(Surface, -1);
        }

        public void Clear()
        {
            Array.Fill(Depth, float.NegativeInfinity);
            Array.Fill(Surface, -1);
            Surfaces.Clear();
        }

        public int Size { get; }

        public float[] Depth { get; }

        public Vector3[] Normal { get; }

        public Vector2[] Uv { get; }

        public int[] Surface { get; }

        public List<Surface> Surfaces { get; } = new();
    }

    private static void DrawMesh(in Part d, Matrix4x4 toView, Vector3 centre, float scale, GBuffer buffer)
    {
        int n = buffer.Size;
        var m = d.World * toView;
        var verts = d.Vertices;
        var normals = d.Normals;
        var uvs = d.Uvs;
        var sx = new Vector3[verts.Length];
        var nv = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], m);
            sx[i] = new Vector3((p.X - centre.X) * scale + n * 0.5f, n * 0.5f - (p.Y - centre.Y) * scale, p.Z);
            var nn = i < normals.Length ? Vector3.TransformNormal(normals[i], m) : Vector3.UnitZ;
            nv[i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitZ;
        }
        for (int s = 0; s < d.Indices.Length; s++)
        {
            buffer.Surfaces.Add(d.Surfaces[s]);
            int surface = buffer.Surfaces.Count - 1;
            var idx = d.Indices[s];
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                if (nv[a].Z < 0f && nv[b].Z < 0f && nv[c].Z < 0f)
                {
                    continue; // facing away: something nearer covers it
                }
                Triangle(sx[a], sx[b], sx[c], nv[a], nv[b], nv[c], Uv(uvs, a), Uv(uvs, b), Uv(uvs, c), surface, buffer);
            }
        }
    }

    private static Vector2 Uv(Vector2[] uvs, int i) => i < uvs.Length ? uvs[i] : Vector2.Zero;

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc,
        Vector2 ua, Vector2 ub, Vector2 uc, int surface, GBuffer buffer)
    {
        int n = buffer.Size;
        var depth = buffer.Depth;
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int py = y0; py <= y1; py++)
        {
            float fy = py + 0.5f;
            for (int px = x0; px <= x1; px++)
            {
                float fx = px + 0.5f;
                float w0 = ((b.X - fx) * (c.Y - fy) - (b.Y - fy) * (c.X - fx)) * inv;
                float w1 = ((c.X - fx) * (a.Y - fy) - (c.Y - fy) * (a.X - fx)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = py * n + px;
                if (z <= depth[i])
                {
                    continue;
                }
                depth[i] = z;
                buffer.Normal[i] = na * w0 + nb * w1 + nc * w2;
                buffer.Uv[i] = ua * w0 + ub * w1 + uc * w2;
                buffer.Surface[i] = surface;
            }
        }
    }

    private static Vector4 Shade(Surface s, Vector3 n, Vector2 uv)
    {
        if (n.Z < 0f)
        {
            n = -n; // the inside of a band seen through its opening
        }
        var albedo = s.Albedo(uv);
        float diffuse = MathF.Max(0f, Vector3.Dot(n, sLight));
        diffuse = diffuse * 0.8f + 0.2f * (0.5f + 0.5f * Vector3.Dot(n, sLight)); // wrapped a little: soft, never black
        var h = Vector3.Normalize(sLight + Vector3.UnitZ);
        float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, h)), 6f + 120f * s.Gloss * s.Gloss) * (0.1f + 0.9f * s.Gloss);
        float ambient = 0.36f + 0.08f * n.Y;
        var rgb = albedo * (ambient + 0.72f * diffuse) * (1f - 0.55f * s.Metal);
        if (s.Metal > 0f)
        {
            // A bright sky above and a darker floor, reflected: what makes metal read as metal without a scene.
            var r = 2f * n.Z * n - Vector3.UnitZ;
            float sky = Ink.Smooth(-0.35f, 0.55f, r.Y);
            rgb += albedo * (0.35f + 0.95f * sky) * s.Metal * 0.75f;
        }
        var highlight = Vector3.Lerp(Vector3.One, albedo, s.Metal * 0.6f);
        rgb += highlight * shine;
        float rim = MathF.Pow(1f - MathF.Max(0f, n.Z), 3f) * 0.12f;
        rgb += new Vector3(rim);
        rgb = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One);
        return new Vector4(rgb, 1f);
    }

    private static Color32[] Resolve(Vector4[] color, int n, bool parallel)
    {
        int size = SIZE;
        var alpha = new float[size * size];
        var rgb = new Vector3[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < SUPERSAMPLE; j++)
                {
                    for (int i = 0; i < SUPERSAMPLE; i++)
                    {
                        var c = color[(y * SUPERSAMPLE + j) * n + x * SUPERSAMPLE + i];
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= SUPERSAMPLE * SUPERSAMPLE;
                alpha[y * size + x] = sum.W;
                rgb[y * size + x] = sum.W > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
            }
        }
        var px = new Color32[size * size];
        var outline = new Vector3(sOutline.R, sOutline.G, sOutline.B);
        Rows(size, parallel, y =>
        {
            for (int x = 0; x < size; x++)
            {
                // The outline: the item's coverage spread by two pixels, under the item.
                float ring = 0f;
                for (int j = -2; j <= 2; j++)
                {
                    for (int i = -2; i <= 2; i++)
                    {
                        int xx = x + i, yy = y + j;
                        if (xx >= 0 && yy >= 0 && xx < size && yy < size && i * i + j * j <= 5)
                        {
                            ring = MathF.Max(ring, alpha[yy * size + xx]);
                        }
                    }
                }
                float a = alpha[y * size + x];
                float under = ring * 0.55f;
                float outA = a + under * (1f - a);
                var c = outA > 0f ? (rgb[y * size + x] * a + outline * under * (1f - a)) / outA : Vector3.Zero;
                // Texture rows run from the bottom up; the picture was drawn from the top down.
                px[(size - 1 - y) * size + x] = new Color(c.X, c.Y, c.Z, outA);
            }
        });
        return px;
    }

    /// <summary>What a material looks like to the icon: colour, textures, gloss and metal.</summary>
    internal sealed class Surface
    {
        private readonly Vector3 mColor;
        private readonly Texture? mMain;
        private readonly Texture? mPattern;

        private Surface(Vector3 color, Texture? main, Texture? pattern, float gloss, float metal)
        {
            mColor = color;
            mMain = main;
            mPattern = pattern;
            Gloss = gloss;
            Metal = metal;
        }

        public float Gloss { get; }

        public float Metal { get; }

        public static Surface Of(Material? m)
        {
            if (m == null)
            {
                return new Surface(new Vector3(0.8f), null, null, 0.5f, 0f);
            }
            var c = m.GetColor(Materials.COLOR, Color.White);
            bool nail = string.Equals(m.ShaderName, Materials.NAIL_SHADER, StringComparison.OrdinalIgnoreCase);
            return new Surface(new Vector3(c.R, c.G, c.B), m.GetTexture(Materials.MAIN_TEX),
                nail ? m.GetTexture(Materials.PATTERN_TEX) : null,
                Math.Clamp(m.GetFloat(Materials.GLOSSINESS, 0.5f), 0f, 1f), Math.Clamp(m.GetFloat(Materials.METALLIC), 0f, 1f));
        }

        /// <summary>As the nail shader mixes it: the pattern over the base texture by its alpha, tinted by the colour.</summary>
        public Vector3 Albedo(Vector2 uv)
        {
            var baseColor = mMain != null && mMain.IsAlive ? mMain.GetPixelBilinear(uv.X, uv.Y) : Color.White;
            var b = new Vector3(baseColor.R, baseColor.G, baseColor.B);
            if (mPattern != null && mPattern.IsAlive)
            {
                var p = mPattern.GetPixelBilinear(uv.X, uv.Y);
                b = Vector3.Lerp(b, new Vector3(p.R, p.G, p.B), p.A);
            }
            return b * mColor;
        }
    }
}
