/*
 * Compiles one mesh program for a kind, sidedness, metal option and fog curve, then feeds it
 * uniform values. The constructor looks up the locations and ties the samplers to their texture
 * units. After that the caller binds the program, calls BeginFrame with the frame's stamp, and
 * calls SetSurface and SetMatrices for each draw. The mLast fields mirror what the GL program
 * holds, so skipping unchanged values is right only while those uniforms are written through this
 * class. A failed compile leaves IsValid false and Shader empty, so check IsValid before using the
 * rest.
 */
using System.Numerics;
using Raylib_cs;
using static Lacquerline.Desktop.Rendering.ShaderUniforms;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// One compiled mesh program with its uniform locations looked up once. Values are sent with rlgl straight
/// to the bound program and only when they differ from what it already holds, so a run of nails with the
/// same settings costs three matrices and their textures per draw.
/// </summary>
public sealed unsafe class SurfaceShader : IDisposable
{
    /// <summary>
    /// The constructor points the samplers at these units, so a draw's textures must be bound to
    /// the same ones.
    /// </summary>
    public const int SLOT_MAIN = 0;
    public const int SLOT_PATTERN = 1;
    public const int SLOT_MASK = 2;

    /// <summary>
    /// A location is -1 when the linked program has no such active uniform, and the setters then do
    /// nothing.
    /// </summary>
    private readonly int mMvp, mModel, mNormal;
    private readonly int mColor, mMainST, mGloss, mShininess, mMetallic, mEmission, mUnlit, mFacing;
    private readonly int mPaintColor, mUsePaintColor, mGlitter;
    private readonly int mLightDir, mLightColor, mAmbient, mViewPos, mSky, mTime;
    private readonly int mFogEnabled, mFogColor, mFogStart, mFogEnd, mFogScale, mFogDensity;

    /// <summary>
    /// NaN equals nothing, not even itself, so the first SetSurface finds a difference and sends
    /// each of these values.
    /// </summary>
    private Vector4 mLastColor = new(float.NaN);
    private Vector4 mLastST = new(float.NaN);
    private Vector4 mLastPaint = new(float.NaN);
    private Vector3 mLastEmission = new(float.NaN);
    private float mLastGloss = float.NaN, mLastMetallic = float.NaN;
    /// <summary>
    /// The flags are sent as 0 or 1, so -1 forces the first send. A facing can itself be -1, so it
    /// starts from int.MinValue instead.
    /// </summary>
    private int mLastUnlit = -1, mLastFacing = int.MinValue, mLastUsePaint = -1, mLastGlitter = -1;
    private long mFrameStamp = -1;

    public SurfaceShader(SurfaceKind kind, bool twoSided, bool metal = true, int fogMode = 0)
    {
        Kind = kind;
        TwoSided = twoSided;
        FogMode = ShaderCode.FogCurve(fogMode);
        var shader = Raylib.LoadShaderFromMemory(ShaderCode.VERTEX, ShaderCode.Fragment(kind, twoSided, metal, fogMode));
        // raylib can hand back its default program when compiling fails, so a non-zero id alone
        // does not prove success.
        IsValid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);
        if (!IsValid)
        {
            Console.Error.WriteLine($"Lacquerline: the {kind} shader did not compile; drawing it another way.");
            Shader = default;
            return;
        }
        // Loc reads this property, so it has to be set before the first lookup.
        Shader = shader;
        mMvp = Loc("mvp");
        mModel = Loc("matModel");
        mNormal = Loc("matNormal");
        mColor = Loc("colDiffuse");
        mMainST = Loc("mainTexST");
        mGloss = Loc("glossiness");
        mShininess = Loc("shininess");
        mMetallic = Loc("metallic");
        mEmission = Loc("emission");
        mUnlit = Loc("unlit");
        mFacing = Loc("facing");
        mPaintColor = Loc("paintColor");
        mUsePaintColor = Loc("usePaintColor");
        mGlitter = Loc("glitterOn");
        mLightDir = Loc("lightDir");
        mLightColor = Loc("lightColor");
        mAmbient = Loc("ambientColor");
        mViewPos = Loc("viewPos");
        mSky = Loc("skyColor");
        mTime = Loc("time");
        mFogEnabled = Loc("fogEnabled");
        mFogColor = Loc("fogColor");
        mFogStart = Loc("fogStart");
        mFogEnd = Loc("fogEnd");
        mFogScale = Loc("fogScale");
        mFogDensity = Loc("fogDensity");
        // Samplers point at fixed texture units for the program's whole life.
        Rlgl.EnableShader(shader.Id);
        SetInt(Loc("texture0"), SLOT_MAIN);
        SetInt(Loc("patternTex"), SLOT_PATTERN);
        SetInt(Loc("maskTex"), SLOT_MASK);
        Rlgl.DisableShader();
    }

    public SurfaceKind Kind { get; }

    public bool TwoSided { get; }

    /// <summary>The fog curve compiled in (<see cref="FogSettings.Mode"/>).</summary>
    public int FogMode { get; }

    public bool IsValid { get; }

    public Shader Shader { get; private set; }

    public uint Id => Shader.Id;

    /// <summary>Sends the per-frame values the first time this program is bound in frame <paramref name="stamp"/>.
    /// The program must be bound.</summary>
    public void BeginFrame(long stamp, in FrameUniforms frame)
    {
        // Stamps are compared only for equality: a new frame needs a new stamp, and values changed
        // under the same stamp are not sent.
        if (stamp == mFrameStamp)
        {
            return;
        }
        mFrameStamp = stamp;
        SetVec3(mLightDir, frame.LightDirection);
        SetVec3(mLightColor, frame.LightColor);
        SetVec3(mAmbient, frame.Ambient);
        SetVec3(mViewPos, frame.ViewPosition);
        SetVec3(mSky, frame.SkyColor);
        SetFloat(mTime, frame.Time);
        SetInt(mFogEnabled, frame.Fog.Enabled ? 1 : 0);
        SetVec3(mFogColor, RaylibConvert.ToVector3(frame.Fog.Color));
        SetFloat(mFogStart, frame.Fog.Start);
        SetFloat(mFogEnd, frame.Fog.End);
        // The reciprocal of the fog range: start 10 and end 60 give 1 / 50 = 0.02. An empty or
        // reversed range gives 0 rather than a division by zero or a negative scale.
        SetFloat(mFogScale, frame.Fog.End > frame.Fog.Start ? 1f / (frame.Fog.End - frame.Fog.Start) : 0f);
        SetFloat(mFogDensity, frame.Fog.Density);
    }

    /// <summary>The material values of one draw. The program must be bound.</summary>
    public void SetSurface(in MeshDraw draw, int facing)
    {
        var c = draw.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        if (color != mLastColor)
        {
            mLastColor = color;
            SetVec4(mColor, color);
        }
        if (draw.MainTextureST != mLastST)
        {
            mLastST = draw.MainTextureST;
            SetVec4(mMainST, draw.MainTextureST);
        }
        if (draw.Glossiness != mLastGloss)
        {
            mLastGloss = draw.Glossiness;
            SetFloat(mGloss, draw.Glossiness);
            // Shininess depends on Kind and glossiness, and Kind never changes, so the one
            // glossiness comparison covers both uniforms.
            SetFloat(mShininess, ShaderCode.Shininess(Kind, draw.Glossiness));
        }
        if (draw.Metallic != mLastMetallic)
        {
            mLastMetallic = draw.Metallic;
            SetFloat(mMetallic, draw.Metallic);
        }
        var e = RaylibConvert.ToVector3(draw.Emission);
        if (e != mLastEmission)
        {
            mLastEmission = e;
            SetVec3(mEmission, e);
        }
        int unlit = draw.Unlit ? 1 : 0;
        if (unlit != mLastUnlit)
        {
            mLastUnlit = unlit;
            SetInt(mUnlit, unlit);
        }
        if (facing != mLastFacing)
        {
            mLastFacing = facing;
            SetInt(mFacing, facing);
        }
        // The paint and glitter values below are sent for nails only.
        if (Kind != SurfaceKind.Nail)
        {
            return;
        }
        int usePaint = draw.UsePaintColor ? 1 : 0;
        if (usePaint != mLastUsePaint)
        {
            mLastUsePaint = usePaint;
            SetInt(mUsePaintColor, usePaint);
        }
        var p = draw.PaintColor;
        var paint = new Vector4(p.R, p.G, p.B, p.A);
        // While paint is off its colour is neither sent nor remembered. If it goes from red to
        // blue during that time, mLastPaint still says red, so the next draw with paint on sends
        // blue.
        if (usePaint != 0 && paint != mLastPaint)
        {
            mLastPaint = paint;
            SetVec4(mPaintColor, paint);
        }
        int glitter = draw.Glitter ? 1 : 0;
        if (glitter != mLastGlitter)
        {
            mLastGlitter = glitter;
            SetInt(mGlitter, glitter);
        }
    }

    /// <summary>Matrices as raylib's own draw would send them (its column-major layout).</summary>
    public void SetMatrices(in Matrix4x4 mvp, in Matrix4x4 model, in Matrix4x4 normal)
    {
        Rlgl.SetUniformMatrix(mMvp, mvp);
        // Matrices are sent on every call without a comparison; these two are skipped when the
        // program does not use them.
        if (mModel >= 0)
        {
            Rlgl.SetUniformMatrix(mModel, model);
        }
        if (mNormal >= 0)
        {
            Rlgl.SetUniformMatrix(mNormal, normal);
        }
    }

    public void Dispose()
    {
        // Clearing Shader below makes Id read 0, so a second call unloads nothing.
        if (IsValid && Shader.Id != 0)
        {
            Raylib.UnloadShader(Shader);
        }
        Shader = default;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
}
