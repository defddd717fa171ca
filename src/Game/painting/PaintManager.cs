using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Painting;

/// <summary>
/// Paints meshes splat by splat in their own texture space: a splat walks the mesh's texel surface (where each
/// texel lies on the mesh, made once per mesh) within its reach and paints the mask in place on the world's CPU
/// rasteriser, so a splat allocates nothing; the island extension that follows covers only the texels it reached.
/// </summary>
public class PaintManager : Singleton<PaintManager>
{
    /// <summary>Draws a mesh's UV coverage.</summary>
    public Shader? texturePaint = Shader.Find(TexturePaintShader.SHADER_NAME);

    /// <summary>Copies a mask out over its UV seams.</summary>
    public Shader? extendIslands = Shader.Find(ExtendIslandsShader.SHADER_NAME);

    private readonly int prepareUVID = Shader.PropertyToID("_PrepareUV");
    private readonly int uvOffsetID = Shader.PropertyToID("_OffsetUV");
    private readonly int uvIslandsID = Shader.PropertyToID("_UVIslands");

    [NonSerialized] private Material? paintMaterial;
    [NonSerialized] private Material? extendMaterial;
    [NonSerialized] private CommandBuffer? command;

    // Coverage depends on the mesh's UVs alone, so every nail of one mesh reads one copy of it.
    private readonly Dictionary<Mesh, SharedIslands> mIslandsByMesh = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, SharedIslands> mIslandsByTexture = new(ReferenceEqualityComparer.Instance);

    // Masks of nails that went, cleared when taken: a chain cut or dropped hands its masks to the next nails painted.
    private readonly Stack<RenderTexture> mSpareMasks = new();

    // Where each texel of a mesh lies on it: the same for every world, as the mesh's UVs are.
    private static readonly ConditionalWeakTable<Mesh, TexelSurface> sSurfaces = new();

    /// <summary>Spare masks kept at most (64 KB each); more are released.</summary>
    public const int MAX_SPARE_MASKS = 8;

    /// <summary>Splat colour when a caller gives none.</summary>
    public static readonly Color DefaultColor = Color.Red;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (texturePaint != null)
        {
            paintMaterial = new Material(texturePaint.Name, "TexturePaint");
        }
        if (extendIslands != null)
        {
            extendMaterial = new Material(extendIslands.Name, "ExtendIslands");
        }
        command = new CommandBuffer("CommmandBuffer - " + GameObject.Name);
    }

    /// <summary>
    /// The UV-island coverage of the paintable's mesh: drawn once per mesh (and again after the mesh changes),
    /// then shared by every paintable on it until the last of them lets it go.
    /// </summary>
    public RenderTexture AcquireIslands(Paintable paintable, Func<RenderTexture> newTexture)
    {
        ArgumentNullException.ThrowIfNull(paintable);
        ArgumentNullException.ThrowIfNull(newTexture);
        var renderer = paintable.getRenderer() ?? throw new InvalidOperationException(
            $"paintable '{paintable.GameObject.Name}' has no renderer to paint");
        var mesh = (renderer as MeshRenderer)?.Mesh;
        if (mesh != null)
        {
            // Made with the textures, never in the middle of a brush's stroke.
            SurfaceOf(CpuRasterizer.Of(World), mesh, Paintable.TEXTURE_SIZE, Paintable.TEXTURE_SIZE);
        }
        if (mesh != null && mIslandsByMesh.TryGetValue(mesh, out var shared) && shared.Version == mesh.Version)
        {
            shared.Users++;
            return shared.Texture;
        }
        var islands = newTexture();
        var cmd = Command();
        var material = PaintMaterial();
        material.SetFloat(prepareUVID, 1f);
        cmd.SetRenderTarget(islands);
        cmd.DrawRenderer(renderer, material, 0);
        Run(cmd);
        if (mesh != null)
        {
            // A stale entry stays with the paintables that hold it; new ones get this copy.
            shared = new SharedIslands(islands, mesh.Version, CoversAll(islands));
            mIslandsByMesh[mesh] = shared;
            mIslandsByTexture[islands] = shared;
        }
        return islands;
    }

    /// <summary>Masks held for the next nails painted (textures alive that no nail holds).</summary>
    public int SpareMaskCount => mSpareMasks.Count;

    /// <summary>A clear mask for <paramref name="paintable"/>'s first splat: a spare when there is one.</summary>
    public RenderTexture TakeMask(Paintable paintable)
    {
        ArgumentNullException.ThrowIfNull(paintable);
        while (mSpareMasks.TryPop(out var spare))
        {
            if (spare.IsAlive)
            {
                spare.Fill(default);
                spare.Apply();
                return spare;
            }
        }
        return Paintable.NewTexture(paintable.GameObject.Name + " Mask");
    }

    /// <summary>Takes back the mask of a paintable that goes; kept as a spare up to <see cref="MAX_SPARE_MASKS"/>.</summary>
    public void ReturnMask(RenderTexture mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        if (mask.IsAlive && mSpareMasks.Count < MAX_SPARE_MASKS &&
            mask.Width == Paintable.TEXTURE_SIZE && mask.Height == Paintable.TEXTURE_SIZE)
        {
            mSpareMasks.Push(mask);
        }
        else
        {
            mask.Release();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        while (mSpareMasks.TryPop(out var spare))
        {
            spare.Release();
        }
        foreach (var islands in mIslandsByTexture.Keys)
        {
            islands.Release();
        }
        mIslandsByTexture.Clear();
        mIslandsByMesh.Clear();
    }

    /// <summary>Hands back coverage from <see cref="AcquireIslands"/>; the last user's hand-back releases it.</summary>
    public void ReleaseIslands(RenderTexture islands)
    {
        ArgumentNullException.ThrowIfNull(islands);
        if (!mIslandsByTexture.TryGetValue(islands, out var shared))
        {
            islands.Release();
            return;
        }
        if (--shared.Users > 0)
        {
            return;
        }
        mIslandsByTexture.Remove(islands);
        foreach (var (mesh, entry) in mIslandsByMesh)
        {
            if (ReferenceEquals(entry, shared))
            {
                mIslandsByMesh.Remove(mesh);
                break;
            }
        }
        islands.Release();
    }

    /// <summary>
    /// One splat centred on the world point <paramref name="pos"/>; opaque red when no colour is given.
    /// The numbers go to the paint blend as they are. The mask is painted in place over the mesh's texel
    /// surface (shared by every paintable on the mesh), each texel once, so no support copy is needed.
    /// </summary>
    public void paint(Paintable paintable, Vector3 pos, float radius, float hardness, float strength, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(paintable);
        var extendMat = extendMaterial ?? throw new InvalidOperationException(
            "the paint manager has no island-extension shader, so nothing can be painted");
        var mask = paintable.getMask();
        var extend = paintable.getExtend();
        var renderer = paintable.getRenderer() ?? throw new InvalidOperationException(
            $"paintable '{paintable.GameObject.Name}' has no renderer to paint");
        if (renderer is not MeshRenderer { IsAlive: true, Mesh: { } mesh })
        {
            return;
        }
        var rasterizer = CpuRasterizer.Of(World);
        var surface = SurfaceOf(rasterizer, mesh, mask.Width, mask.Height);
        var painted = rasterizer.Splat(mask, surface, renderer.Transform.LocalToWorldMatrix,
            new PaintBlend(pos, radius, hardness, strength, color ?? DefaultColor));
        if (painted.IsEmpty)
        {
            return;
        }
        // The extended mask already matches everywhere the splat did not reach: the extension is redone only
        // as far around its texels as it looks.
        if (!ReferenceEquals(extend, mask))
        {
            extendMat.SetFloat(uvOffsetID, paintable.extendsIslandOffset);
            extendMat.SetTexture(uvIslandsID, paintable.getUVIslands());
            var around = painted.Grow(ExtendIslandsShader.ReachOf(paintable.extendsIslandOffset), extend.Width, extend.Height);
            rasterizer.Blit(mask, extend, extendMat, around);
        }
        paintable.ShowMask();
    }

    // Made the first time a mesh is painted (and again after it changes); it lives as long as the mesh does.
    private static TexelSurface SurfaceOf(CpuRasterizer rasterizer, Mesh mesh, int width, int height)
    {
        if (!sSurfaces.TryGetValue(mesh, out var surface) || surface.MeshVersion != mesh.Version ||
            surface.Width != width || surface.Height != height)
        {
            surface = TexelSurface.Draw(rasterizer, mesh, width, height);
            sSurfaces.AddOrUpdate(mesh, surface);
        }
        return surface;
    }

    private void Run(CommandBuffer cmd)
    {
        try
        {
            CpuRasterizer.Of(World).ExecuteCommandBuffer(cmd);
        }
        finally
        {
            cmd.Clear();
        }
    }

    private CommandBuffer Command() => command ?? throw new InvalidOperationException(
        "the paint manager has not been created yet, so nothing can be painted");

    private Material PaintMaterial() => paintMaterial ?? throw new InvalidOperationException(
        "the paint manager has no paint shader, so nothing can be painted");

    /// <summary>
    /// True when the coverage from <see cref="AcquireIslands"/> holds every texel (a nail's UVs fill the square):
    /// nothing lies outside the islands, so the extended mask would be the mask texel for texel.
    /// </summary>
    public bool CoversEveryTexel(RenderTexture islands) =>
        mIslandsByTexture.TryGetValue(islands, out var shared) ? shared.CoversAll : CoversAll(islands);

    private static bool CoversAll(RenderTexture islands)
    {
        foreach (var texel in islands.Pixels)
        {
            if (texel.A == 0)
            {
                return false;
            }
        }
        return true;
    }

    private sealed class SharedIslands(RenderTexture texture, int version, bool coversAll)
    {
        public RenderTexture Texture { get; } = texture;

        public int Version { get; } = version;

        public bool CoversAll { get; } = coversAll;

        public int Users { get; set; } = 1;
    }
}
