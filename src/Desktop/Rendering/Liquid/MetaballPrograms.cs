using System.Numerics;
using Raylib_cs;
using static Lacquerline.Desktop.Rendering.ShaderUniforms;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// The compiled metaball shaders and the draws both metaball features are made of: particle splats into a
/// target, one blur direction from target to target, and the lit composite onto the window.
/// </summary>
public sealed unsafe class MetaballPrograms : IDisposable
{
    private const int RL_QUADS = 0x0007;
    private const int GL_ONE = 1;
    private const int GL_FUNC_ADD = 0x8006;
    private const int QUADS_PER_CHECK = 64;

    private Shader mField;
    private Shader mDepth;
    private Shader mBlur;
    private Shader mComposite;
    private readonly int mFieldView, mFieldProj, mDepthView, mDepthProj, mDepthBulge;
    private readonly int mBlurField, mBlurDepth, mBlurTarget, mBlurStep;
    private readonly int mCField, mCDepth, mCScreen, mCTexel, mCProj, mCMode, mCThreshold, mCBulge, mCGloss,
        mCSpecular, mCRim, mCOpacity, mCLight, mCLightColor, mCAmbient, mCSky, mCFogEnabled, mCFogMode,
        mCFogColor, mCFogStart, mCFogEnd, mCFogDensity;

    public MetaballPrograms()
    {
        mField = Load(MetaballShaderCode.SPLAT_VERTEX, MetaballShaderCode.SPLAT_FIELD, "metaball splat");
        mDepth = Load(MetaballShaderCode.SPLAT_VERTEX, MetaballShaderCode.SPLAT_DEPTH, "metaball depth");
        mBlur = Load(MetaballShaderCode.SCREEN_VERTEX, MetaballShaderCode.BLUR, "metaball blur");
        mComposite = Load(MetaballShaderCode.SCREEN_VERTEX, MetaballShaderCode.COMPOSITE, "metaball composite");
        GlExtras.ReleaseShaderCompiler();
        IsValid = mField.Id != 0 && mDepth.Id != 0 && mBlur.Id != 0 && mComposite.Id != 0;
        if (!IsValid)
        {
            return;
        }
        mFieldView = Loc(mField, "view");
        mFieldProj = Loc(mField, "proj");
        mDepthView = Loc(mDepth, "view");
        mDepthProj = Loc(mDepth, "proj");
        mDepthBulge = Loc(mDepth, "bulge");
        mBlurField = Loc(mBlur, "fieldTex");
        mBlurDepth = Loc(mBlur, "depthTex");
        mBlurTarget = Loc(mBlur, "targetSize");
        mBlurStep = Loc(mBlur, "step");
        mCField = Loc(mComposite, "fieldTex");
        mCDepth = Loc(mComposite, "depthTex");
        mCScreen = Loc(mComposite, "screenSize");
        mCTexel = Loc(mComposite, "texel");
        mCProj = Loc(mComposite, "proj");
        mCMode = Loc(mComposite, "mode");
        mCThreshold = Loc(mComposite, "threshold");
        mCBulge = Loc(mComposite, "bulge");
        mCGloss = Loc(mComposite, "gloss");
        mCSpecular = Loc(mComposite, "specular");
        mCRim = Loc(mComposite, "rim");
        mCOpacity = Loc(mComposite, "opacity");
        mCLight = Loc(mComposite, "lightDir");
        mCLightColor = Loc(mComposite, "lightColor");
        mCAmbient = Loc(mComposite, "ambientColor");
        mCSky = Loc(mComposite, "skyColor");
        mCFogEnabled = Loc(mComposite, "fogEnabled");
        mCFogMode = Loc(mComposite, "fogMode");
        mCFogColor = Loc(mComposite, "fogColor");
        mCFogStart = Loc(mComposite, "fogStart");
        mCFogEnd = Loc(mComposite, "fogEnd");
        mCFogDensity = Loc(mComposite, "fogDensity");
    }

    /// <summary>False when a shader did not compile; no liquid is drawn then.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// The part of the window the splats that <paramref name="filter"/> and <paramref name="tag"/> select cover
    /// (empty when none is selected), found before any is drawn so every pass can keep to it.
    /// </summary>
    public static MetaballRect Bounds(List<MetaballSplat> splats, in MetaballView view, MetaballObjectSettings filter,
        string? tag)
    {
        var rect = MetaballRect.Empty;
        float scale = MathF.Max(filter.RadiusScale, 0.01f);
        for (int i = 0; i < splats.Count; i++)
        {
            var s = splats[i];
            if (Selects(s, filter, tag))
            {
                rect.Include(s.Center, s.Radius * scale, view.ViewProjection);
            }
        }
        return rect;
    }

    private static bool Selects(in MetaballSplat s, MetaballObjectSettings filter, string? tag) =>
        filter.Draws(s.Layer) && (string.IsNullOrEmpty(tag) || s.Tag == tag);

    /// <summary>
    /// Draws the frame's splats that <paramref name="filter"/> and <paramref name="tag"/> select into the bound
    /// target: summed soft weights, or (<paramref name="depthPass"/>) the nearest sphere fronts.
    /// </summary>
    public void DrawSplats(List<MetaballSplat> splats, in MetaballView view, MetaballObjectSettings filter, string? tag,
        bool depthPass, float bulge)
    {
        var shader = depthPass ? mDepth : mField;
        Use(shader);
        Rlgl.SetUniformMatrix(depthPass ? mDepthView : mFieldView, view.View);
        Rlgl.SetUniformMatrix(depthPass ? mDepthProj : mFieldProj, view.Projection);
        if (depthPass)
        {
            SetFloat(mDepthBulge, bulge);
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.SetBlendFactors(GL_ONE, GL_ONE, GL_FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableBackfaceCulling();
        float scale = MathF.Max(filter.RadiusScale, 0.01f);
        int drawn = 0;
        Rlgl.Begin(RL_QUADS);
        for (int i = 0; i < splats.Count; i++)
        {
            var s = splats[i];
            if (!Selects(s, filter, tag))
            {
                continue;
            }
            if (drawn % QUADS_PER_CHECK == 0)
            {
                Rlgl.CheckRenderBatchLimit(QUADS_PER_CHECK * 4);
            }
            float r = s.Radius * scale;
            var (cr, cg, cb, ca) = s.Color.ToBytes();
            Rlgl.Color4ub(cr, cg, cb, ca);
            Rlgl.Normal3f(r, 0f, 0f);
            var right = view.Right * r;
            var up = view.Up * r;
            Corner(s.Center - right - up, -1f, -1f);
            Corner(s.Center + right - up, 1f, -1f);
            Corner(s.Center + right + up, 1f, 1f);
            Corner(s.Center - right + up, -1f, 1f);
            drawn++;
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        if (depthPass)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
        }
        else
        {
            Raylib.EndBlendMode();
        }
    }

    /// <summary>One blur direction from <paramref name="source"/> into the bound target over <paramref name="rect"/>;
    /// <paramref name="step"/> is in source texels.</summary>
    public void Blur(MetaballTarget source, MetaballTarget target, Vector2 step, in MetaballRect rect)
    {
        HandOverPending();
        Use(mBlur);
        Rlgl.DisableColorBlend();
        Rlgl.SetUniformSampler(mBlurField, source.FieldTexture);
        Rlgl.SetUniformSampler(mBlurDepth, source.DepthTexture);
        SetVec2(mBlurTarget, new Vector2(target.Width, target.Height));
        SetVec2(mBlurStep, new Vector2(step.X / source.Width, step.Y / source.Height));
        Quad(rect);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The lit liquid from <paramref name="source"/> over the window's <paramref name="rect"/>, blended and
    /// written at its own depth against the scene's. Normals from the weight's slope (mode 0) or the depth (mode 1).
    /// </summary>
    public void Composite(MetaballTarget source, in MetaballView view, in FrameUniforms frame,
        MetaballBlitMaterial material, int mode, in MetaballRect rect)
    {
        HandOverPending();
        Use(mComposite);
        Rlgl.SetUniformSampler(mCField, source.FieldTexture);
        Rlgl.SetUniformSampler(mCDepth, source.DepthTexture);
        SetVec2(mCScreen, new Vector2(view.ScreenWidth, view.ScreenHeight));
        SetVec2(mCTexel, new Vector2(1f / source.Width, 1f / source.Height));
        Rlgl.SetUniformMatrix(mCProj, view.Projection);
        SetInt(mCMode, mode);
        SetFloat(mCThreshold, material.Threshold);
        SetFloat(mCBulge, material.Bulge);
        SetFloat(mCGloss, Math.Clamp(material.Gloss, 0f, 1f));
        SetFloat(mCSpecular, material.Specular);
        SetFloat(mCRim, material.Rim);
        SetFloat(mCOpacity, Math.Clamp(material.Opacity, 0f, 1f));
        // The light as the camera sees it: raylib's view matrix turns directions into view space.
        var toLight = -frame.LightDirection;
        var viewLight = Vector3.TransformNormal(toLight, Matrix4x4.Transpose(view.View));
        SetVec3(mCLight, viewLight.LengthSquared() > 1e-8f ? Vector3.Normalize(viewLight) : Vector3.UnitZ);
        SetVec3(mCLightColor, frame.LightColor);
        SetVec3(mCAmbient, frame.Ambient);
        SetVec3(mCSky, frame.SkyColor);
        SetInt(mCFogEnabled, frame.Fog.Enabled ? 1 : 0);
        SetInt(mCFogMode, frame.Fog.Mode);
        SetVec3(mCFogColor, RaylibConvert.ToVector3(frame.Fog.Color));
        SetFloat(mCFogStart, frame.Fog.Start);
        SetFloat(mCFogEnd, frame.Fog.End);
        SetFloat(mCFogDensity, frame.Fog.Density);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Quad(rect);
        Raylib.EndShaderMode();
    }

    /// <summary>Makes <paramref name="shader"/> the batch's program and binds it now, so uniforms set next land in it
    /// (raylib only binds a program when its batch draws).</summary>
    private static void Use(Shader shader)
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.EnableShader(shader.Id);
    }

    /// <summary>
    /// Sends what is drawn so far to the raster threads before a draw that samples a target drawn this frame:
    /// with draws of its own still being gathered the driver would wait for all of them to be shaded first.
    /// Called before the samplers are set: emptying rlgl's batch forgets them.
    /// </summary>
    private static void HandOverPending()
    {
        Rlgl.DrawRenderBatchActive();
        GlExtras.Flush();
    }

    private static void Quad(in MetaballRect rect)
    {
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(rect.MinX, rect.MinY, 0f);
        Rlgl.Vertex3f(rect.MaxX, rect.MinY, 0f);
        Rlgl.Vertex3f(rect.MaxX, rect.MaxY, 0f);
        Rlgl.Vertex3f(rect.MinX, rect.MaxY, 0f);
        Rlgl.End();
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }

    private static Shader Load(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader))
        {
            Console.Error.WriteLine($"Lacquerline: the {what} shader did not compile; no liquid is drawn.");
            return default;
        }
        return shader;
    }

    private static int Loc(Shader shader, string name) => Raylib.GetShaderLocation(shader, name);

    public void Dispose()
    {
        foreach (var shader in new[] { mField, mDepth, mBlur, mComposite })
        {
            if (shader.Id != 0)
            {
                Raylib.UnloadShader(shader);
            }
        }
        mField = mDepth = mBlur = mComposite = default;
    }
}
