using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Runs command buffers on the CPU, straight into render textures' pixel stores: small off-screen work
/// such as the paint masks, which must give the same texels in a test as in the game. Each texture
/// written is applied once per command, so the desktop uploads it again. Draws run no culling and no
/// depth test; a texel is covered when its centre lies inside a triangle (shared edges count once).
/// </summary>
public sealed class CpuRasterizer
{
    private readonly Dictionary<string, CpuShader> mShaders = new(StringComparer.Ordinal);
    private Vector3[] mWorld = new Vector3[256];

    public CpuRasterizer()
    {
        Register(new TexturePaintShader());
        Register(new ExtendIslandsShader());
    }

    /// <summary>The world's rasteriser, made on first use.</summary>
    public static CpuRasterizer Of(World world)
    {
        var r = world.GetService<CpuRasterizer>();
        if (r == null)
        {
            r = new CpuRasterizer();
            world.SetService(r);
        }
        return r;
    }

    /// <summary>Mesh draws and blits run so far (a cheap way to see that work happened).</summary>
    public long DrawCount { get; private set; }

    /// <summary>The texels the last mesh draw may have written (empty when it reached none).</summary>
    public TexelRect LastDrawn { get; private set; } = TexelRect.Empty;

    /// <summary>Adds or replaces the program run for materials on <paramref name="shader"/>'s name.</summary>
    public void Register(CpuShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        mShaders[shader.Name] = shader;
    }

    public bool HasShader(string name) => mShaders.ContainsKey(name);

    /// <summary>Runs every command in order; the buffer itself is left as it is.</summary>
    public void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        RenderTexture? target = null;
        for (int i = 0; i < buffer.Count; i++)
        {
            var c = buffer[i];
            switch (c.Kind)
            {
                case RenderCommandKind.SetRenderTarget:
                    target = c.Target;
                    break;
                case RenderCommandKind.ClearRenderTarget:
                {
                    var t = RequireTarget(target, buffer, c);
                    t.Fill(c.Color);
                    t.Apply();
                    break;
                }
                case RenderCommandKind.DrawMesh:
                    DrawMesh(RequireTarget(target, buffer, c), c.Mesh!, c.Matrix, c.Material!, c.SubMesh);
                    break;
                case RenderCommandKind.DrawRenderer:
                {
                    var t = RequireTarget(target, buffer, c);
                    if (c.Renderer is MeshRenderer mr && mr.IsAlive && mr.Mesh is { } mesh)
                    {
                        DrawMesh(t, mesh, mr.Transform.LocalToWorldMatrix, c.Material!, c.SubMesh);
                    }
                    break;
                }
                case RenderCommandKind.Blit:
                    Blit(c.Source!, c.Target!, c.Material);
                    target = c.Target;
                    break;
                case RenderCommandKind.IncrementUpdateCount:
                    c.Source!.Apply();
                    break;
            }
        }
    }

    /// <summary>Draws one sub-mesh into <paramref name="target"/> at once, outside any buffer.</summary>
    public void DrawMesh(RenderTexture target, Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(material);
        DrawMesh(target, mesh, matrix, FindShader<CpuMeshShader>(material), material, subMesh);
    }

    /// <summary>As <see cref="DrawMesh(RenderTexture, Mesh, Matrix4x4, Material, int)"/>, run by a program of the caller's own.</summary>
    public void DrawMesh(RenderTexture target, Mesh mesh, Matrix4x4 matrix, CpuMeshShader shader, Material material, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(shader);
        ArgumentNullException.ThrowIfNull(material);
        if ((uint)subMesh >= (uint)mesh.SubMeshCount)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh),
                $"mesh '{mesh.Name}' has {mesh.SubMeshCount} sub-meshes, no sub-mesh {subMesh}");
        }
        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        var indices = mesh.GetIndices(subMesh);
        var pixels = target.Pixels;
        int width = target.Width, height = target.Height;
        var size = new Vector2(width, height);
        var drawn = TexelRect.Empty;
        // Each vertex moved into the world once, not once per triangle that uses it.
        if (mWorld.Length < vertices.Length)
        {
            mWorld = new Vector3[Math.Max(vertices.Length, mWorld.Length * 2)];
        }
        var world = mWorld;
        for (int v = 0; v < vertices.Length; v++)
        {
            world[v] = Vector3.Transform(vertices[v], matrix);
        }
        shader.BeginDraw(material, target);
        try
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
                var wa = world[ia];
                var wb = world[ib];
                var wc = world[ic];
                if (!shader.Reaches(wa, wb, wc))
                {
                    continue;
                }
                var ua = uvs.Length > 0 ? uvs[ia] : Vector2.Zero;
                var ub = uvs.Length > 0 ? uvs[ib] : Vector2.Zero;
                var uc = uvs.Length > 0 ? uvs[ic] : Vector2.Zero;
                var sa = shader.Vertex(wa, ua) * size;
                var sb = shader.Vertex(wb, ub) * size;
                var sc = shader.Vertex(wc, uc) * size;
                float area = Edge(sa, sb, sc);
                if (MathF.Abs(area) < 1e-9f || !float.IsFinite(area))
                {
                    continue;
                }
                if (area < 0f)
                {
                    // Either winding covers texels; swap to one orientation so the edge tests agree.
                    (sb, sc) = (sc, sb);
                    (wb, wc) = (wc, wb);
                    (ub, uc) = (uc, ub);
                    area = -area;
                }
                drawn = drawn.Union(RasterTriangle(shader, pixels, width, height, sa, sb, sc, wa, wb, wc, ua, ub, uc, 1f / area));
            }
        }
        finally
        {
            shader.EndDraw();
        }
        DrawCount++;
        LastDrawn = drawn;
        target.Apply();
    }

    /// <summary>
    /// One splat painted in place into <paramref name="target"/> over the texels of <paramref name="surface"/>
    /// (the mesh placed by <paramref name="localToWorld"/>); the texels written become <see cref="LastDrawn"/>.
    /// </summary>
    public TexelRect Splat(RenderTexture target, TexelSurface surface, Matrix4x4 localToWorld, in PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(surface);
        if (target.Width != surface.Width || target.Height != surface.Height)
        {
            throw new ArgumentException(
                $"'{target.Name}' is {target.Width}x{target.Height}, its surface {surface.Width}x{surface.Height}");
        }
        var painted = surface.Splat(target.Pixels, localToWorld, blend);
        DrawCount++;
        LastDrawn = painted;
        if (!painted.IsEmpty)
        {
            target.Apply(painted.Y0, painted.Y1);
        }
        return painted;
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="dest"/> at once, through a shader when one is given.</summary>
    public void Blit(Texture source, RenderTexture dest, Material? material = null) =>
        Blit(source, dest, material, TexelRect.All(dest.Width, dest.Height));

    /// <summary>
    /// As <see cref="Blit(Texture, RenderTexture, Material?)"/>, writing only the texels in <paramref name="region"/>
    /// (the whole target when the sizes differ): a splat changes a few texels of a mask, not all of them.
    /// </summary>
    public void Blit(Texture source, RenderTexture dest, Material? material, TexelRect region)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        int width = dest.Width, height = dest.Height;
        bool sameSize = source.Width == width && source.Height == height;
        region = sameSize ? region.Grow(0, width, height) : TexelRect.All(width, height);
        var dst = dest.Pixels;
        if (material == null)
        {
            if (!ReferenceEquals(source, dest))
            {
                if (sameSize)
                {
                    var src = source.Pixels;
                    for (int y = region.Y0; y <= region.Y1; y++)
                    {
                        int from = y * width + region.X0;
                        src.AsSpan(from, region.X1 - region.X0 + 1).CopyTo(dst.AsSpan(from));
                    }
                }
                else
                {
                    CopyScaled(source, dest);
                }
            }
        }
        else
        {
            if (ReferenceEquals(source, dest))
            {
                throw new ArgumentException($"blit through '{material.Name}' cannot read and write '{dest.Name}' at once");
            }
            var shader = FindShader<CpuBlitShader>(material);
            shader.BeginBlit(material, source, dest);
            try
            {
                for (int y = region.Y0; y <= region.Y1; y++)
                {
                    shader.FragmentRow(dst, width, height, y, region.X0, region.X1);
                }
            }
            finally
            {
                shader.EndBlit();
            }
        }
        DrawCount++;
        dest.Apply(region.Y0, region.Y1);
    }

    private static void CopyScaled(Texture source, RenderTexture dest)
    {
        var src = source.Pixels;
        var dst = dest.Pixels;
        if (source.Width == dest.Width && source.Height == dest.Height)
        {
            src.AsSpan().CopyTo(dst);
            return;
        }
        // Nearest texel: the copy keeps hard mask edges rather than inventing blends.
        for (int y = 0; y < dest.Height; y++)
        {
            int sy = Math.Min(source.Height - 1, (int)((y + 0.5f) * source.Height / dest.Height));
            for (int x = 0; x < dest.Width; x++)
            {
                int sx = Math.Min(source.Width - 1, (int)((x + 0.5f) * source.Width / dest.Width));
                dst[y * dest.Width + x] = src[sy * source.Width + sx];
            }
        }
    }

    /// <summary>Shades the texels whose centres the triangle covers; the box of texels it looked at.</summary>
    private static TexelRect RasterTriangle(CpuMeshShader shader, Color32[] pixels, int width, int height,
        Vector2 a, Vector2 b, Vector2 c, Vector3 wa, Vector3 wb, Vector3 wc, Vector2 ua, Vector2 ub, Vector2 uc,
        float invArea)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // Texel centres sit at half-integers.
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX - 0.5f));
        int x1 = Math.Min(width - 1, (int)MathF.Floor(maxX - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY - 0.5f));
        int y1 = Math.Min(height - 1, (int)MathF.Floor(maxY - 0.5f));
        if (x0 > x1 || y0 > y1)
        {
            return TexelRect.Empty;
        }
        bool topLeftA = IsTopLeft(b, c), topLeftB = IsTopLeft(c, a), topLeftC = IsTopLeft(a, b);
        var triangle = new TexelTriangle(a, b, c, wa, wb, wc, ua, ub, uc, invArea);
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            // Each edge function is monotonic along a row, so the covered texels of a row are one run: its ends
            // are found from both sides and the run is shaded without testing the texels inside it.
            int from = x0, to = x1;
            while (from <= to && !Covers(a, b, c, new Vector2(from + 0.5f, py), topLeftA, topLeftB, topLeftC))
            {
                from++;
            }
            while (to > from && !Covers(a, b, c, new Vector2(to + 0.5f, py), topLeftA, topLeftB, topLeftC))
            {
                to--;
            }
            if (from <= to)
            {
                shader.FragmentRun(pixels, y * width, y, from, to, in triangle);
            }
        }
        return new TexelRect(x0, y0, x1, y1);
    }

    private static bool Covers(Vector2 a, Vector2 b, Vector2 c, Vector2 p, bool topLeftA, bool topLeftB, bool topLeftC) =>
        Inside(Edge(b, c, p), topLeftA) && Inside(Edge(c, a, p), topLeftB) && Inside(Edge(a, b, p), topLeftC);

    /// <summary>Twice the signed area of (a, b, p): positive when p lies to the left of a → b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // With counter-clockwise triangles and y up, a texel centre exactly on an edge belongs to the triangle
    // whose edge runs downwards, or leftwards when flat, so neighbours never both claim it.
    private static bool IsTopLeft(Vector2 from, Vector2 to) => to.Y < from.Y || (to.Y == from.Y && to.X < from.X);

    private static bool Inside(float e, bool topLeft) => e > 0f || (e == 0f && topLeft);

    private static RenderTexture RequireTarget(RenderTexture? target, CommandBuffer buffer, in RenderCommand command) =>
        target ?? throw new InvalidOperationException(
            $"command buffer '{buffer.Name}': {command} runs before any render target was set");

    private T FindShader<T>(Material material) where T : CpuShader
    {
        if (!mShaders.TryGetValue(material.ShaderName, out var shader))
        {
            throw new InvalidOperationException(
                $"material '{material.Name}' uses shader '{material.ShaderName}', which the CPU rasteriser cannot run");
        }
        return shader as T ?? throw new InvalidOperationException(
            $"shader '{material.ShaderName}' is a {shader.GetType().Name}, not usable for a {(typeof(T) == typeof(CpuBlitShader) ? "blit" : "mesh draw")}");
    }
}
