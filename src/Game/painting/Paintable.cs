using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Painting;

/// <summary>
/// A mesh that can be painted at run time: small render textures (the mask that collects the paint, painted
/// in place, its copy extended over UV seams that the material samples as "_MaskTexture" (the mask itself when
/// the UVs leave no texel uncovered, as a nail's do), and the UV-island coverage, shared with every paintable
/// on the same mesh).
/// </summary>
public class Paintable : CustomBehaviour
{
    public const int TEXTURE_SIZE = 128;

    /// <summary>How many texels the extended mask reaches past the edges of the UV islands.</summary>
    public float extendsIslandOffset = 1f;

    [NonSerialized] private RenderTexture? extendIslandsRenderTexture;
    [NonSerialized] private RenderTexture? uvIslandsRenderTexture;
    [NonSerialized] private RenderTexture? maskRenderTexture;
    [NonSerialized] private Renderer? rend;
    [NonSerialized] private Material? mMaterialInstance;
    [NonSerialized] private PaintManager? mIslandsOwner;

    private readonly int maskTextureID = Shader.PropertyToID("_MaskTexture");

    /// <summary>True once the coverage is made: the first splat then costs only its mask, if it has none yet.</summary>
    public bool IsPaintReady => uvIslandsRenderTexture != null;

    /// <summary>True once the mask exists: from the first splat that reaches the nail (or at once, for a mesh
    /// whose UVs leave texels uncovered).</summary>
    public bool HasMask => maskRenderTexture != null;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        // The nail templates keep their mesh on a child, under the object that carries the collider.
        rend ??= GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>(includeInactive: true);
    }

    /// <summary>
    /// Makes what painting needs (the coverage, shared per mesh). A level holds 80 to 280 nails and only the
    /// chain's are ever painted: a nail gets ready as it joins the chain (and, failing that, on the first paint
    /// that reaches it), never in the middle of a brush's stroke. Its mask (64 KB) waits for the first splat,
    /// from the paint manager's spares when one is there, so a chain on the menu and the nails no brush
    /// reaches hold none. The material keeps its shared blank mask until paint arrives, so unpainted nails
    /// still draw together.
    /// </summary>
    public void EnsureTextures()
    {
        if (uvIslandsRenderTexture != null)
        {
            // Made once: a second call must not throw away the paint collected so far.
            return;
        }
        rend ??= GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>(includeInactive: true);
        var manager = PaintManager.instance(World);
        mIslandsOwner = manager;
        // Coverage first: it throws for a paintable with no renderer, before any texture is made.
        uvIslandsRenderTexture = manager.AcquireIslands(this, () => NewTexture(GameObject.Name + " UVIslands"));
        mMaterialInstance = rend!.Material;
        if (!manager.CoversEveryTexel(uvIslandsRenderTexture))
        {
            // Seams to extend over: the mask and its extended copy are made together, as before.
            maskRenderTexture = NewTexture(GameObject.Name + " Mask");
            extendIslandsRenderTexture = NewTexture(GameObject.Name + " ExtendedMask");
        }
    }

    /// <summary>True once the material samples the extended mask, from the first splat that reached a texel.</summary>
    public bool IsMaskShown { get; private set; }

    /// <summary>Hands the extended mask to the material; the paint manager calls it when a splat lands.</summary>
    public void ShowMask()
    {
        if (IsMaskShown || extendIslandsRenderTexture == null)
        {
            return;
        }
        IsMaskShown = true;
        mMaterialInstance?.SetTexture(maskTextureID, extendIslandsRenderTexture);
    }

    public RenderTexture getMask() => Ready(ref maskRenderTexture);

    public RenderTexture getUVIslands() => Ready(ref uvIslandsRenderTexture);

    public RenderTexture getExtend() => Ready(ref extendIslandsRenderTexture);

    private RenderTexture Ready(ref RenderTexture? texture)
    {
        if (texture == null)
        {
            if (!HasGameManager)
            {
                throw NotReady();
            }
            EnsureTextures();
            if (maskRenderTexture == null)
            {
                // With every texel inside the islands there is nothing to extend: the material shows the mask itself.
                maskRenderTexture = mIslandsOwner!.TakeMask(this);
                extendIslandsRenderTexture = maskRenderTexture;
            }
        }
        return texture!;
    }

    public Renderer? getRenderer() => rend;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var shown = extendIslandsRenderTexture;
        if (maskRenderTexture != null && ReferenceEquals(maskRenderTexture, extendIslandsRenderTexture) &&
            mIslandsOwner is { IsAlive: true })
        {
            // A spare for the next nail's first splat.
            mIslandsOwner.ReturnMask(maskRenderTexture);
            maskRenderTexture = extendIslandsRenderTexture = null;
        }
        Release(ref maskRenderTexture);
        Release(ref extendIslandsRenderTexture);
        if (uvIslandsRenderTexture != null)
        {
            // Shared: the manager releases it with its last user, or released it when it went first.
            if (mIslandsOwner is { IsAlive: true })
            {
                mIslandsOwner.ReleaseIslands(uvIslandsRenderTexture);
            }
            uvIslandsRenderTexture = null;
            mIslandsOwner = null;
        }
        // The material instance outlives us only if the renderer does; never leave it sampling a released texture.
        if (mMaterialInstance != null && shown != null && ReferenceEquals(mMaterialInstance.GetTexture(maskTextureID), shown))
        {
            mMaterialInstance.SetTexture(maskTextureID, null);
        }
        mMaterialInstance = null;
        IsMaskShown = false;
        rend = null;
    }

    /// <summary>A cleared texture of the paint size, already applied.</summary>
    public static RenderTexture NewTexture(string name)
    {
        var t = new RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE, name)
        {
            FilterMode = FilterMode.Trilinear,
        };
        // Pixel stores start cleared; say so once so the desktop uploads the empty mask.
        t.Apply();
        return t;
    }

    private static void Release(ref RenderTexture? texture)
    {
        if (texture != null)
        {
            texture.Release();
            texture = null;
        }
    }

    private InvalidOperationException NotReady() =>
        new($"paintable '{GameObject.Name}' is painted before its Initialize ran");
}
