using System.Numerics;
using Lacquerline.Desktop.Rendering.Liquid;
using Lacquerline.Desktop.Rendering.Meshes;
using Lacquerline.Desktop.Rendering.UI;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// The first level's meshes drawn a few at a time in the loading bar's frames, then cleared before the loading
/// screen is drawn over them. llvmpipe compiles a shader variant the first time a state combination is drawn, and a
/// mesh or texture is uploaded the first time it is drawn: done here, that work leaves the frame that first shows
/// the level. Each mesh, sub-mesh and texture once is enough; where it stands does not matter.
/// </summary>
public sealed class LoadingWarmup
{
    // Small enough that no loading frame takes long; the bar shows about fifty frames.
    private const int DRAWS_PER_FRAME = 2;

    // The first frames start the loading scene and run the first share of the level warm-up: left alone.
    private const int FRAMES_BEFORE = 2;

    private readonly EngineAssets mAssets;
    private readonly Func<object?, ITextureSource?> mTextureOf;
    private readonly List<WarmDraw> mPending = new();
    private readonly HashSet<(IMeshSource, int, ITextureSource?, SurfaceKind, bool)> mSeen = new();
    private readonly HashSet<(WarmState, SurfaceKind, bool, int, int, int, bool)> mStates = new();
    private readonly WarmupTexture mPaintMask = new(smooth: true, clamp: true);
    private readonly List<MeshRenderer> mRenderers = new();
    private readonly SceneFrame mFrame = new();
    private bool mTaken;
    private int mNext;

    /// <summary>The next frame is the last, the one with the drop of liquid: a frame before it can compile the
    /// liquid's programs, so the two first-time costs fall on two frames.</summary>
    public bool LastFrameNext => mPending.Count > 0 && mWaited >= FRAMES_BEFORE && mPending.Count - mNext <= DRAWS_PER_FRAME;
    private int mWaited;

    public LoadingWarmup(EngineAssets assets)
    {
        mAssets = assets;
        mTextureOf = assets.TextureOf;
    }

    /// <summary>Reads the draws of the first level root shown (the first level); later ones are left alone.</summary>
    public void Take(GameObject levelRoot)
    {
        if (mTaken)
        {
            return;
        }
        mTaken = true;
        levelRoot.GetComponentsInChildren(mRenderers, includeInactive: true);
        foreach (var renderer in mRenderers)
        {
            var mesh = mAssets.MeshOf(renderer.Mesh);
            if (mesh == null)
            {
                continue;
            }
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var draw = new MeshDraw { Mesh = mesh, SubMesh = s, LocalToWorld = Matrix4x4.Identity };
                MaterialReader.Read(ref draw, renderer.GetSharedMaterial(s), mTextureOf);
                if (mSeen.Add((mesh, s, draw.Texture, draw.Kind, draw.Transparent)))
                {
                    mPending.Add(new WarmDraw(draw, 1));
                }
                AddStatesOf(draw);
            }
        }
        // Particles, blob shadows and confetti: the sprite batch's depth states, halfway through.
        mPending.Insert(mPending.Count / 2, new WarmDraw(default, 0));
        mRenderers.Clear();
        mSeen.Clear();
        mStates.Clear();
    }

    /// <summary>
    /// The other ways play draws the same surface, each a shader variant of its own: merged copies (a vertex
    /// layout of their own), blended (a see-through obstacle between the camera and the runner), and a nail
    /// with its own paint mask (clamped) instead of the shared clear one.
    /// </summary>
    private void AddStatesOf(in MeshDraw draw)
    {
        if (draw.Transparent)
        {
            return;
        }
        if (MergedMeshes.CanMerge(draw.Mesh) && mStates.Add(StateOf(draw, WarmState.Merged)))
        {
            mPending.Add(new WarmDraw(draw, MergedMeshes.MIN_COPIES));
        }
        if (draw.Kind == SurfaceKind.Lit && mStates.Add(StateOf(draw, WarmState.Blended)))
        {
            var blended = draw;
            blended.Transparent = true;
            blended.RenderQueue = MaterialReader.TRANSPARENT_QUEUE;
            mPending.Add(new WarmDraw(blended, 1));
        }
        if (draw.Kind == SurfaceKind.Nail && mStates.Add(StateOf(draw, WarmState.Painted)))
        {
            var painted = draw;
            painted.MaskTexture = mPaintMask;
            mPending.Add(new WarmDraw(painted, 1));
        }
    }

    private static (WarmState, SurfaceKind, bool, int, int, int, bool) StateOf(in MeshDraw draw, WarmState state) =>
        (state, draw.Kind, draw.Metallic > 0f, Sampling(draw.Texture), Sampling(draw.PatternTexture),
            Sampling(draw.MaskTexture), draw.Mesh.Colors.Length > 0);

    /// <summary>What of a texture picks a variant: none (the white one), filter, wrap, power-of-two sides.</summary>
    private static int Sampling(ITextureSource? texture) => texture == null
        ? 0
        : 1 + (texture.Smooth ? 2 : 0) + (texture.Clamp ? 4 : 0) +
            (System.Numerics.BitOperations.IsPow2(texture.Width) && System.Numerics.BitOperations.IsPow2(texture.Height) ? 8 : 0);

    /// <summary>The next few draws as a frame of their own, or null when every one has been drawn.</summary>
    public SceneFrame? NextFrame()
    {
        if (mPending.Count > 0 && mWaited < FRAMES_BEFORE)
        {
            mWaited++;
            return null;
        }
        // A mesh dropped since it was read (a level's own, not a shared one) is skipped.
        while (mNext < mPending.Count && mPending[mNext] is { Copies: > 0, Draw.Mesh: EngineMesh { Mesh.IsDisposed: true } })
        {
            mNext++;
        }
        if (mNext >= mPending.Count)
        {
            if (mPending.Count > 0)
            {
                mPending.Clear();
                mFrame.Clear();
            }
            return null;
        }
        mFrame.Clear();
        mFrame.HasCamera = true;
        Ui = null;
        for (int end = Math.Min(mNext + DRAWS_PER_FRAME, mPending.Count); mNext < end; mNext++)
        {
            var warm = mPending[mNext];
            if (warm.Copies == 0)
            {
                AddSprites();
                if (mUi == null)
                {
                    BuildUi();
                }
                Ui = mUi;
            }
            else if (warm.Draw.Mesh is not EngineMesh { Mesh.IsDisposed: true })
            {
                for (int c = 0; c < warm.Copies; c++)
                {
                    mFrame.Add(warm.Draw);
                }
            }
        }
        if (mNext >= mPending.Count)
        {
            // With the last draws, a drop of liquid: its targets and programs are made here rather than in the
            // first frame with a stream in view.
            ref readonly var camera = ref mFrame.Camera;
            mFrame.Metaballs.Add(new MetaballSplat
            {
                Center = camera.Position + Vector3.Transform(Vector3.UnitZ, camera.Rotation) * 20f,
                Radius = 2f,
                Color = Lacquerline.Engine.Mathx.Color.White,
                Tag = "",
            });
        }
        return mFrame;
    }

    /// <summary>The UI's states a level's screens use and the loading screen does not (an icon, a panel with round
    /// corners, an outlined label baked and drawn, one pinned to the scene), drawn with the sprites' frame; null in
    /// every other.</summary>
    public UiFrame? Ui { get; private set; }

    private void BuildUi()
    {
        var ui = new UiFrame();
        var runs = new[] { new TextRun("0", null, null, false, false) };
        var command = new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Color = Lacquerline.Engine.Mathx.Color.White,
            Scale = 1f,
            GroupAlpha = 1f,
            FontSize = 24f,
            AlignX = UiTextAlign.Center,
            AlignY = UiTextAlign.Center,
        };
        command.SetRect(0f, 0f, 32f, 32f);
        var icon = command;
        icon.Texture = new WarmupTexture(smooth: true, clamp: true, side: 6);
        ui.Commands.Add(icon);
        icon.Texture = new WarmupTexture(smooth: true, clamp: true);
        ui.Commands.Add(icon);
        var panel = command;
        panel.CornerRadius = 8f;
        ui.Commands.Add(panel);
        var label = command;
        label.Kind = UiDrawKind.Text;
        label.Runs = runs;
        ui.Commands.Add(label);
        label.OutlineColor = Lacquerline.Engine.Mathx.Color.Black;
        label.OutlineWidth = 2f;
        ui.Commands.Add(label);
        label.SceneDepth = 20f;
        ui.Commands.Add(label);
        mUi = ui;
    }

    private UiFrame? mUi;

    private void AddSprites()
    {
        ref readonly var camera = ref mFrame.Camera;
        var quad = new SpriteQuad
        {
            Center = camera.Position + Vector3.Transform(Vector3.UnitZ, camera.Rotation) * 20f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            Color = Lacquerline.Engine.Mathx.Color.White,
            Shape = SpriteShape.Soft,
        };
        mFrame.Particles.Add(quad);
        mFrame.Shadows.Add(quad);
        mFrame.Overlay.Add(quad);
    }

    private enum WarmState
    {
        Merged,
        Blended,
        Painted,
    }

    private readonly record struct WarmDraw(MeshDraw Draw, int Copies);
}
