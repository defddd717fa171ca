using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Draws a <see cref="SceneFrame"/>: the background with a fog band at the horizon, opaque meshes sorted by
/// shader and mesh (near first inside a run), blob shadows, transparent meshes far to near, then particles.
/// Meshes go straight through rlgl with the program, textures and vertex array bound only when they change;
/// runs of small meshes that differ only in where they stand are drawn merged (<see cref="MergedMeshes"/>).
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Most a fully lit surface brightens its colour by.</summary>
    public const float MAX_LIGHT = 1.2f;

    private readonly MeshCache mMeshes;
    private readonly TextureCache mTextures;
    private readonly SurfaceShader[] mOpaque = new SurfaceShader[2];
    private readonly SurfaceShader[] mTwoSided = new SurfaceShader[2];
    // Lit programs without reflections, for materials with no metal: most of what covers the window.
    private SurfaceShader mOpaqueMatte = null!;
    private SurfaceShader mTwoSidedMatte = null!;
    private readonly SpriteBatch mSprites = new();
    private readonly MetaballPipeline mMetaballs;
    private readonly OpaqueOrder mOpaqueOrder = new();
    private readonly FarToNear mFarToNear = new();
    private readonly uint[] mBoundTextures = new uint[3];
    private readonly MergedMeshes mMerged = new();
    private readonly Action<Mesh, int> mDrawMergedBuffer;
    private Material mFallbackMaterial;
    private FrameUniforms mUniforms;
    private Matrix4x4 mViewProjection;
    private uint mBoundProgram;
    private uint mBoundVao;
    private long mFrame;
    private int mCulling;

    /// <summary>
    /// Opaque draws between hand-overs to the raster threads: a software renderer shades nothing until the
    /// scene is flushed, so without them the main thread binned the whole pass and then waited for all of it.
    /// </summary>
    public const int DRAWS_PER_HAND_OVER = 8;

    // Meshes larger than this (half their world diagonal) are backdrops: the track, the sea.
    private const float BACKDROP_EXTENT = 150f;

    // rlgl's RL_CULL_FACE_FRONT (0) and RL_CULL_FACE_BACK (1), plus one so 0 can mean no culling.
    private const int RL_CULL_FRONT = 1;
    private const int RL_CULL_BACK = 2;

    /// <summary>The liquid's programs compiled ahead, in a frame with room for it.</summary>
    public void PrepareLiquidAhead() => mMetaballs.MakeProgramsAhead();

    public SceneRenderer(MeshCache meshes, TextureCache textures, MetaballSettings? metaballs = null)
    {
        mMeshes = meshes;
        mTextures = textures;
        mMetaballs = new MetaballPipeline(metaballs ?? new MetaballSettings());
        MakePrograms(fogMode: 0);
        mFallbackMaterial = Raylib.LoadMaterialDefault();
        mDrawMergedBuffer = DrawMergedBuffer;
    }

    /// <summary>Times the liquid's targets, the opaque meshes and what is blended over them.</summary>
    public PassClock? Passes { get; set; }

    public bool IsLit => mOpaque[(int)SurfaceKind.Lit].IsValid;

    /// <summary>The mesh programs with <paramref name="fogMode"/>'s curve compiled in. The game's scenes all
    /// use linear fog, made at start; a scene with another curve has them made again when it first draws.</summary>
    private void MakePrograms(int fogMode)
    {
        foreach (var kind in new[] { SurfaceKind.Lit, SurfaceKind.Nail })
        {
            mOpaque[(int)kind]?.Dispose();
            mTwoSided[(int)kind]?.Dispose();
            mOpaque[(int)kind] = new SurfaceShader(kind, twoSided: false, fogMode: fogMode);
            mTwoSided[(int)kind] = new SurfaceShader(kind, twoSided: true, fogMode: fogMode);
        }
        mOpaqueMatte?.Dispose();
        mTwoSidedMatte?.Dispose();
        mOpaqueMatte = new SurfaceShader(SurfaceKind.Lit, twoSided: false, metal: false, fogMode: fogMode);
        mTwoSidedMatte = new SurfaceShader(SurfaceKind.Lit, twoSided: true, metal: false, fogMode: fogMode);
        // Every mesh program is made: what the driver keeps for compiling more may go.
        GlExtras.ReleaseShaderCompiler();
    }

    /// <summary>GPU draws issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(SceneFrame frame)
    {
        DrawCalls = 0;
        mFrame++;
        mMerged.BeginFrame();
        ref readonly var view = ref frame.Camera;
        if (frame.HasCamera && frame.Metaballs.Count > 0)
        {
            // The liquid's own targets come first, while nothing else is being shaded: a pass that samples the
            // one before makes the driver wait for every draw in flight, the sky's too when it was drawn first.
            Rlgl.SetClipPlanes(MathF.Max(view.Near, 0.001f), MathF.Max(view.Far, view.Near + 0.01f));
            Passes?.Start(FramePass.Liquid);
            DrawCalls += mMetaballs.Prepare(frame, CameraOf(view), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Passes?.Stop(FramePass.Liquid);
            // The backdrop is drawn flat, as at the start of any frame.
            Rlgl.DisableDepthTest();
        }
        else if (frame.HasCamera)
        {
            // Counts the frames without liquid, after which its targets are freed.
            mMetaballs.Prepare(frame, default, 0, 0);
        }
        Passes?.Start(FramePass.Backdrop);
        if (view.ClearToBackground)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(view.Background));
        }
        else
        {
            Backdrop.DrawSky(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        if (!frame.HasCamera)
        {
            Passes?.Stop(FramePass.Backdrop);
            return;
        }
        DrawHorizonBand(frame);
        Passes?.Stop(FramePass.Backdrop);
        if (frame.Opaque.Count == 0 && frame.Transparent.Count == 0 && frame.Particles.Count == 0 &&
            frame.Metaballs.Count == 0)
        {
            return;
        }
        var eye = RaylibConvert.ToRaylib(view.Position);
        var camera = CameraOf(view);
        Rlgl.SetClipPlanes(MathF.Max(view.Near, 0.001f), MathF.Max(view.Far, view.Near + 0.01f));
        Passes?.Start(FramePass.Opaque);
        Raylib.BeginMode3D(camera);
        Rlgl.DrawRenderBatchActive();
        // Meshes come from builders of either winding; draw both sides rather than lose faces.
        Rlgl.DisableBackfaceCulling();
        mCulling = 0;
        // raylib's model-view after BeginMode3D is the view; both are in its column-major layout.
        mViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();

        if (frame.Fog.Enabled && ShaderCode.FogCurve(frame.Fog.Mode) != mOpaque[(int)SurfaceKind.Lit].FogMode)
        {
            MakePrograms(frame.Fog.Mode);
        }
        var light = frame.Light;
        var dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var sun = RaylibConvert.ToVector3(light.Color, light.Intensity);
        var ambient = RaylibConvert.ToVector3(light.Ambient);
        float exposure = Exposure(sun, ambient);
        mUniforms = new FrameUniforms
        {
            LightDirection = RaylibConvert.ToRaylib(dir),
            LightColor = sun * exposure,
            Ambient = ambient * exposure,
            ViewPosition = eye,
            SkyColor = SkyOf(frame),
            Time = frame.Time,
            Fog = frame.Fog,
        };
        // Meshes without vertex colours read this constant instead.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        ResetBindings();
        int handedOver = DrawCalls;

        mOpaqueOrder.Eye = view.Position;
        frame.Opaque.Sort(mOpaqueOrder);
        var opaque = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame.Opaque);
        for (int i = 0; i < opaque.Length;)
        {
            int run = 1;
            if (MergedMeshes.CanMerge(opaque[i].Mesh))
            {
                while (i + run < opaque.Length && MergedMeshes.SameSurface(opaque[i], opaque[i + run]))
                {
                    run++;
                }
            }
            if (run >= MergedMeshes.MIN_COPIES)
            {
                DrawMerged(opaque.Slice(i, run));
            }
            else
            {
                for (int k = 0; k < run; k++)
                {
                    DrawOne(opaque[i + k], 0);
                }
            }
            i += run;
            if (DrawCalls - handedOver >= DRAWS_PER_HAND_OVER)
            {
                // The draws so far are shaded while the next ones are binned.
                handedOver = DrawCalls;
                GlExtras.Flush();
            }
        }
        SetCulling(0);
        EndMeshes();
        // The opaque pass is shaded while what is blended over it and the UI are binned.
        GlExtras.Flush();
        Passes?.Stop(FramePass.Opaque);

        Passes?.Start(FramePass.Blended);
        Rlgl.DisableDepthMask();
        DrawCalls += mSprites.Draw(frame.Shadows, view.Position, frame.Fog, fadeAlphaInFog: true);
        DrawCalls += CompositeMetaballs(MetaballRenderEvent.AfterOpaques);
        if (frame.Transparent.Count > 0)
        {
            ResetBindings();
            mFarToNear.Eye = view.Position;
            frame.Transparent.Sort(mFarToNear);
            foreach (var draw in frame.Transparent)
            {
                DrawOne(draw, -1);
                DrawOne(draw, 1);
            }
            EndMeshes();
        }
        DrawCalls += CompositeMetaballs(MetaballRenderEvent.AfterTransparents);
        DrawCalls += mSprites.Draw(frame.Particles, view.Position, frame.Fog, fadeAlphaInFog: false);
        DrawCalls += CompositeMetaballs(MetaballRenderEvent.AfterParticles);
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
        Passes?.Stop(FramePass.Blended);
    }

    /// <summary>
    /// The frame's overlay quads (confetti) through the frame's camera, called in the middle of the UI pass: no
    /// depth test and no fog, so nothing in the scene hides them and a dimming under them leaves them bright.
    /// </summary>
    public void DrawOverlay(SceneFrame frame)
    {
        if (!frame.HasCamera || frame.Overlay.Count == 0)
        {
            return;
        }
        ref readonly var view = ref frame.Camera;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(MathF.Max(view.Near, 0.001f), MathF.Max(view.Far, view.Near + 0.01f));
        Raylib.BeginMode3D(CameraOf(view));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawCalls += mSprites.Draw(frame.Overlay, view.Position, default, fadeAlphaInFog: false);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private static Camera3D CameraOf(in CameraView view)
    {
        var eye = RaylibConvert.ToRaylib(view.Position);
        var forward = RaylibConvert.ToRaylib(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        var up = RaylibConvert.ToRaylib(Vector3.Transform(Vector3.UnitY, view.Rotation));
        return view.Orthographic
            ? new Camera3D(eye, eye + forward, up, MathF.Max(view.OrthographicSize, 0.01f) * 2f,
                CameraProjection.Orthographic)
            : new Camera3D(eye, eye + forward, up, Math.Clamp(view.FieldOfView, 1f, 179f), CameraProjection.Perspective);
    }

    /// <summary>The liquid writes its depth so what draws after it sits behind it; blended draws then go on
    /// without writing depth.</summary>
    private int CompositeMetaballs(MetaballRenderEvent at)
    {
        int draws = mMetaballs.Composite(at, mUniforms);
        if (draws > 0)
        {
            Rlgl.DisableDepthMask();
            ResetBindings();
        }
        return draws;
    }

    private void DrawOne(in MeshDraw draw, int facing)
    {
        var parts = mMeshes.Get(draw.Mesh, draw.SubMesh, out var winding, backdrop: draw.Extent > BACKDROP_EXTENT);
        if (parts.IsEmpty)
        {
            return;
        }
        SetCulling(CullOf(draw, winding, facing));
        var shader = BindSurface(draw, facing);
        if (shader == null)
        {
            DrawFallback(draw, parts);
            return;
        }
        // Engine row-vector matrix, mirrored into raylib's space, then into raylib's column layout.
        var world = draw.LocalToWorld * RaylibConvert.MirrorZ;
        var model = Matrix4x4.Transpose(world);
        Matrix4x4.Invert(world, out var normal);
        shader.SetMatrices(mViewProjection * model, model, normal);
        bool unblended = facing == 0 && WritesOpaque(draw);
        if (unblended)
        {
            Rlgl.DisableColorBlend();
        }
        foreach (var part in parts)
        {
            if (part.VaoId == 0 || !BindVertexArray(part.VaoId))
            {
                continue;
            }
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            DrawCalls++;
        }
        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// A lit draw with no texture, no vertex colours and an opaque colour (the sea, the kerbs, the slab, most
    /// obstacles) writes alpha 1 everywhere, so blending it gives the pixels it would write anyway: drawn
    /// unblended, the driver stores its pixels without reading back what lies under them. The loading warm-up
    /// draws the same meshes the same way, so the driver's unblended variants are compiled there.
    /// </summary>
    private static bool WritesOpaque(in MeshDraw draw) =>
        draw.Kind == SurfaceKind.Lit && draw.Texture == null && draw.Color.A >= 1f && !draw.Transparent &&
        draw.Mesh.Colors.IsEmpty;

    /// <summary>Copies of one mesh with one surface, as <see cref="MergedMeshes"/> buffers.</summary>
    private void DrawMerged(ReadOnlySpan<MeshDraw> copies)
    {
        ref readonly var first = ref copies[0];
        if (mMeshes.Get(first.Mesh, first.SubMesh, out var winding).IsEmpty)
        {
            return;
        }
        SetCulling(CullOf(first, winding, 0));
        var shader = BindSurface(first, 0);
        if (shader == null)
        {
            foreach (var draw in copies)
            {
                DrawOne(draw, 0);
            }
            return;
        }
        // The copies' vertices are already in world space.
        shader.SetMatrices(mViewProjection, Matrix4x4.Identity, Matrix4x4.Identity);
        // As one by one (the warm-up draws each mesh singly): the driver's variants are the same.
        bool unblended = WritesOpaque(first);
        if (unblended)
        {
            Rlgl.DisableColorBlend();
        }
        mMerged.Draw(copies, mDrawMergedBuffer);
        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// Transparent draws pick their sides in the shader; opaque closed meshes let the GPU skip the far side.
    /// raylib's space is the engine's mirrored, so an outward-wound mesh shows its GL back faces.
    /// </summary>
    private static int CullOf(in MeshDraw draw, MeshWinding winding, int facing)
    {
        if (facing != 0 || winding == MeshWinding.TwoSided)
        {
            return 0;
        }
        bool mirrored = draw.LocalToWorld.GetDeterminant() < 0f;
        return (winding == MeshWinding.Outward) != mirrored ? RL_CULL_FRONT : RL_CULL_BACK;
    }

    /// <summary>Binds the draw's program, surface values and textures; null when no program compiled.</summary>
    private SurfaceShader? BindSurface(in MeshDraw draw, int facing)
    {
        var shader = (facing == 0 ? mOpaque : mTwoSided)[(int)draw.Kind];
        if (draw.Kind == SurfaceKind.Lit && draw.Metallic <= 0f)
        {
            var matte = facing == 0 ? mOpaqueMatte : mTwoSidedMatte;
            if (matte.IsValid)
            {
                shader = matte;
            }
        }
        if (!shader.IsValid)
        {
            shader = (facing == 0 ? mOpaque : mTwoSided)[(int)SurfaceKind.Lit];
        }
        if (!shader.IsValid)
        {
            return null;
        }
        if (mBoundProgram != shader.Id)
        {
            Rlgl.EnableShader(shader.Id);
            mBoundProgram = shader.Id;
            shader.BeginFrame(mFrame, mUniforms);
        }
        shader.SetSurface(draw, facing);
        // Every texture is brought up to date before any is bound: an upload (a paint splat on a nail's mask)
        // empties the active unit, and a unit left empty samples black and costs a shader variant of its own.
        int rebinds = mTextures.Rebinds;
        uint main = mTextures.Get(draw.Texture).Id;
        bool nail = draw.Kind == SurfaceKind.Nail && shader.Kind == SurfaceKind.Nail;
        // No pattern is see-through, like no paint: the base texture shows.
        uint pattern = !nail ? 0 : draw.PatternTexture == null ? mTextures.Clear.Id : mTextures.Get(draw.PatternTexture).Id;
        uint mask = !nail ? 0 : draw.MaskTexture == null ? mTextures.Clear.Id : mTextures.Get(draw.MaskTexture).Id;
        if (mTextures.Rebinds != rebinds)
        {
            Array.Fill(mBoundTextures, uint.MaxValue);
        }
        BindTexture(SurfaceShader.SLOT_MAIN, main);
        if (nail)
        {
            BindTexture(SurfaceShader.SLOT_PATTERN, pattern);
            BindTexture(SurfaceShader.SLOT_MASK, mask);
        }
        return shader;
    }

    private void DrawMergedBuffer(Mesh mesh, int indexCount)
    {
        if (mesh.VaoId == 0 || !BindVertexArray(mesh.VaoId))
        {
            return;
        }
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        DrawCalls++;
    }

    private void DrawFallback(in MeshDraw draw, ReadOnlySpan<Mesh> parts)
    {
        EndMeshes();
        ref var map = ref mFallbackMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = RaylibConvert.ToRaylib(draw.Color);
        map.Texture = mTextures.Get(draw.Texture);
        var model = RaylibConvert.ToRaylibModel(draw.LocalToWorld);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, mFallbackMaterial, model);
            DrawCalls++;
        }
        ResetBindings();
    }

    /// <summary>0 draws both sides; otherwise the rlgl face to cull, set only when it changes.</summary>
    private void SetCulling(int cull)
    {
        if (cull == mCulling)
        {
            return;
        }
        if (cull == 0)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            if (mCulling == 0)
            {
                Rlgl.EnableBackfaceCulling();
            }
            Rlgl.SetCullFace(cull - 1);
        }
        mCulling = cull;
    }

    private void BindTexture(int slot, uint id)
    {
        if (mBoundTextures[slot] == id)
        {
            return;
        }
        mBoundTextures[slot] = id;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    private bool BindVertexArray(uint vao)
    {
        if (mBoundVao == vao)
        {
            return true;
        }
        mBoundVao = vao;
        return Rlgl.EnableVertexArray(vao);
    }

    private void ResetBindings()
    {
        mBoundProgram = 0;
        mBoundVao = 0;
        Array.Fill(mBoundTextures, uint.MaxValue);
    }

    /// <summary>Hands the GL state back the way rlgl's own batch expects it.</summary>
    private void EndMeshes()
    {
        if (mBoundVao != 0)
        {
            Rlgl.DisableVertexArray();
        }
        for (int slot = mBoundTextures.Length - 1; slot >= 0; slot--)
        {
            if (mBoundTextures[slot] != uint.MaxValue)
            {
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.DisableTexture();
            }
        }
        Rlgl.ActiveTextureSlot(0);
        if (mBoundProgram != 0)
        {
            Rlgl.DisableShader();
        }
        ResetBindings();
    }

    /// <summary>
    /// When the fog and the camera's background differ, a band from the fog colour at the horizon up into the
    /// background, so fogged ground never meets the sky along a hard line.
    /// </summary>
    private static void DrawHorizonBand(SceneFrame frame)
    {
        ref readonly var view = ref frame.Camera;
        var fog = frame.Fog;
        if (!fog.Enabled || !view.ClearToBackground || view.Orthographic || SameColor(fog.Color, view.Background))
        {
            return;
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float y = HorizonScreenY(view, height);
        if (y < 0f)
        {
            return;
        }
        int band = Math.Max(8, height / 5);
        int top = (int)y - band;
        var fogColor = RaylibConvert.ToRaylib(fog.Color);
        var clear = fogColor with { A = 0 };
        Raylib.DrawRectangleGradientV(0, top, width, band, clear, fogColor);
        if ((int)y < height)
        {
            Raylib.DrawRectangle(0, (int)y, width, height - (int)y, fogColor);
        }
    }

    /// <summary>Screen row of the horizon (where view directions turn level), or -1 when it is above the top.</summary>
    public static float HorizonScreenY(in CameraView view, int screenHeight)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        // Angle of the level direction below the view axis, measured in the camera's vertical plane.
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float halfFov = Math.Clamp(view.FieldOfView, 1f, 179f) * (MathF.PI / 360f);
        if (up.Y <= 0f)
        {
            return -1f;
        }
        float ndc = MathF.Tan(pitch) / MathF.Tan(halfFov);
        float y = (1f - ndc) * 0.5f * screenHeight;
        return y < 0f ? -1f : y;
    }

    private static bool SameColor(Lacquerline.Engine.Mathx.Color a, Lacquerline.Engine.Mathx.Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>
    /// Scales sun and ambient down when together they would light a surface past about 1.2 times its colour,
    /// so bright scenes keep their shading and pastel colours instead of washing out to white.
    /// </summary>
    public static float Exposure(Vector3 sun, Vector3 ambient)
    {
        var luma = new Vector3(0.2126f, 0.7152f, 0.0722f);
        float total = Vector3.Dot(sun + ambient, luma);
        return total > MAX_LIGHT ? MAX_LIGHT / total : 1f;
    }

    /// <summary>The colour reflections show straight up: the camera background, a touch brighter.</summary>
    private static Vector3 SkyOf(SceneFrame frame)
    {
        var bg = frame.Camera.Background;
        return Vector3.Lerp(new Vector3(bg.R, bg.G, bg.B), Vector3.One, 0.35f);
    }

    public void Dispose()
    {
        if (mFallbackMaterial.Maps != null)
        {
            // The shader and textures belong to raylib and the cache: free only the map table.
            Raylib.MemFree(mFallbackMaterial.Maps);
            mFallbackMaterial.Maps = null;
        }
        foreach (var shader in mOpaque)
        {
            shader.Dispose();
        }
        foreach (var shader in mTwoSided)
        {
            shader.Dispose();
        }
        mOpaqueMatte.Dispose();
        mTwoSidedMatte.Dispose();
        mSprites.Dispose();
        mMetaballs.Dispose();
        mMerged.Dispose();
    }

    /// <summary>
    /// Runs of one program and one mesh, near to far inside a run so depth testing rejects early. The ground
    /// and the sea come last: drawn first they would be shaded under every nail. Among them the higher goes
    /// first, seen from above as the game always is: the track's surface, then its kerbs and the slab under it
    /// (the slab's top lies under the surface), then the sea under them all.
    /// </summary>
    private sealed class OpaqueOrder : IComparer<MeshDraw>
    {
        public Vector3 Eye;

        public int Compare(MeshDraw a, MeshDraw b)
        {
            bool backdropA = a.Extent > BACKDROP_EXTENT, backdropB = b.Extent > BACKDROP_EXTENT;
            if (backdropA != backdropB)
            {
                return backdropA ? 1 : -1;
            }
            if (backdropA)
            {
                return b.Center.Y.CompareTo(a.Center.Y);
            }
            if (a.Kind != b.Kind)
            {
                return a.Kind.CompareTo(b.Kind);
            }
            int byMesh = ByIdentity(a.Mesh, b.Mesh);
            if (byMesh != 0)
            {
                return byMesh;
            }
            // Painted nails each have their own mask: the unpainted ones stay together, to be drawn merged.
            int byMask = ByIdentity(a.MaskTexture, b.MaskTexture);
            if (byMask != 0)
            {
                return byMask;
            }
            float da = Vector3.DistanceSquared(a.LocalToWorld.Translation, Eye);
            float db = Vector3.DistanceSquared(b.LocalToWorld.Translation, Eye);
            return da.CompareTo(db);
        }
    }

    private static int ByIdentity(object? a, object? b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }
        int ha = a == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a);
        int hb = b == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b);
        return ha.CompareTo(hb);
    }

    private sealed class FarToNear : IComparer<MeshDraw>
    {
        public Vector3 Eye;

        public int Compare(MeshDraw a, MeshDraw b)
        {
            if (a.RenderQueue != b.RenderQueue)
            {
                return a.RenderQueue.CompareTo(b.RenderQueue);
            }
            float da = Vector3.DistanceSquared(a.LocalToWorld.Translation, Eye);
            float db = Vector3.DistanceSquared(b.LocalToWorld.Translation, Eye);
            return db.CompareTo(da);
        }
    }
}
