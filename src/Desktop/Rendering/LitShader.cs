/*
 * Compiles the lit mesh shader from two GLSL strings, looks up its uniform locations once, and
 * then uploads values to them. SetFrame carries what holds for a whole frame (light, eye, fog),
 * and SetSurface what differs between draws, skipping values the program already holds. Both do
 * nothing when raylib fell back to its default shader, so callers need no check of their own.
 * Uniforms keep their value until overwritten, so both calls belong before the meshes they are
 * meant for. The raylib window must be open from construction until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// The lit mesh shader: one directional light with ambient, a Blinn-Phong highlight driven by glossiness,
/// and linear distance fog. raylib fills the matrices, colDiffuse and texture0 itself in DrawMesh.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Passes position and normal on in world space, because the fragment stage compares them with
    /// a world-space light and eye. The normal goes in with w = 0, so a translation in the matrix
    /// cannot shift it.
    /// </summary>
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Facing is judged by the normal against the eye, not by winding; with facing -1 the kept
    /// normals are flipped so the far side is lit as seen from the eye. The highlight exponent is
    /// 2^(10g + 1): glossiness 0 gives 2, 0.5 gives 64, 1 gives 2048, and multiplying by glossiness
    /// removes the highlight at 0. Linear fog from 10 to 30 leaves (30 - 15) / 20 = 0.75 of the
    /// colour at distance 15; an end not beyond the start becomes a hard cut, which avoids dividing
    /// by zero. Alpha is not fogged.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;    // already times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform int unlit;
        uniform int facing;         // 0 all faces; 1 only faces toward the eye; -1 only those away from it

        uniform int fogEnabled;
        uniform int fogMode;        // 0 linear, 1 exponential, 2 exponential squared
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Transparent meshes draw their far side first, then their near side, whatever their winding.
            float toward = dot(n, v);
            if ((facing > 0 && toward < 0.0) || (facing < 0 && toward >= 0.0))
            {
                discard;
            }
            if (facing < 0)
            {
                n = -n;
            }
            if (unlit == 0)
            {
                vec3 l = normalize(-lightDir);
                float diffuse = max(dot(n, l), 0.0);
                vec3 h = normalize(l + v);
                // Glossier surfaces get a tighter, brighter highlight.
                float shininess = exp2(10.0 * glossiness + 1.0);
                float specular = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * glossiness : 0.0;
                color = albedo.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            }
            if (fogEnabled != 0)
            {
                float distance = length(viewPos - fragPosition);
                float visible;
                if (fogMode == 1)
                {
                    visible = exp(-fogDensity * distance);
                }
                else if (fogMode == 2)
                {
                    visible = exp(-(fogDensity * distance) * (fogDensity * distance));
                }
                else if (fogEnd <= fogStart)
                {
                    visible = distance < fogStart ? 1.0 : 0.0;
                }
                else
                {
                    visible = (fogEnd - distance) / (fogEnd - fogStart);
                }
                visible = clamp(visible, 0.0, 1.0);
                color = mix(fogColor, color, visible);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// Uniform locations, fixed for the life of the program. A name the driver does not find gives
    /// -1, and OpenGL ignores uploads to that.
    /// </summary>
    private readonly int mLightDir;
    private readonly int mLightColor;
    private readonly int mAmbient;
    private readonly int mViewPos;
    private readonly int mGlossiness;
    private readonly int mUnlit;
    private readonly int mFacing;
    private readonly int mFogEnabled;
    private readonly int mFogColor;
    private readonly int mFogStart;
    private readonly int mFogEnd;
    private readonly int mFogMode;
    private readonly int mFogDensity;
    /// <summary>
    /// The last uploaded surface values start at ones no caller's value matches: NaN differs from
    /// every number, the unlit flag is 0 or 1, and facing is -1, 0 or 1. The first SetSurface
    /// therefore uploads all three.
    /// </summary>
    private float mLastGlossiness = float.NaN;
    private int mLastUnlit = -1;
    private int mLastFacing = int.MinValue;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        // A driver without GLSL 330 gets raylib's default shader back: still drawn, just flat.
        IsLit = Shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(Shader);
        if (!IsLit)
        {
            Console.Error.WriteLine("Lacquerline: the lit shader did not compile; drawing without lighting.");
        }
        // The names must match the uniform declarations in FRAGMENT letter for letter; a misspelt
        // one raises no exception, its value just stops arriving.
        mLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        mLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        mAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        mViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        mGlossiness = Raylib.GetShaderLocation(Shader, "glossiness");
        mUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        mFacing = Raylib.GetShaderLocation(Shader, "facing");
        mFogEnabled = Raylib.GetShaderLocation(Shader, "fogEnabled");
        mFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        mFogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        mFogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        mFogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        mFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
    }

    /// <summary>
    /// Settable here so that Dispose can blank it; a copy taken earlier keeps the old id.
    /// </summary>
    public Shader Shader { get; private set; }

    /// <summary>
    /// Decided once in the constructor and left as it is by Dispose: it tells whether the program
    /// compiled, not whether it is still loaded.
    /// </summary>
    public bool IsLit { get; }

    /// <summary>Per-frame values, in raylib's (right-handed) coordinates.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, in FogSettings fog)
    {
        // The fallback program has none of these uniforms, so there is nothing to upload.
        if (!IsLit)
        {
            return;
        }
        Raylib.SetShaderValue(Shader, mLightDir, lightDir, ShaderUniformDataType.Vec3);
        // The shader has no intensity uniform, so the colour must arrive already multiplied by it.
        Raylib.SetShaderValue(Shader, mLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, mAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, mViewPos, viewPos, ShaderUniformDataType.Vec3);
        // The shader declares this flag as an int, hence 1 or 0 instead of a bool.
        Raylib.SetShaderValue(Shader, mFogEnabled, fog.Enabled ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, mFogColor, RaylibConvert.ToVector3(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, mFogStart, fog.Start, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, mFogEnd, fog.End, ShaderUniformDataType.Float);
        // 1 and 2 choose the exponential curves, which read the density; another value takes the
        // linear branch, which reads start and end.
        Raylib.SetShaderValue(Shader, mFogMode, fog.Mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, mFogDensity, fog.Density, ShaderUniformDataType.Float);
    }

    /// <param name="facing">0 draws every face; 1 only faces toward the eye; -1 only faces away from it.</param>
    public void SetSurface(float glossiness, bool unlit, int facing)
    {
        if (!IsLit)
        {
            return;
        }
        // Clamping before the comparison keeps the highlight exponent within 2 to 2048 and saves
        // uploads: 1.5 followed by 2 both become 1, so the second sends nothing.
        glossiness = Math.Clamp(glossiness, 0f, 1f);
        // Skipping is right only while this method is the sole writer of these uniforms; setting
        // one elsewhere would leave the remembered value out of step with the program.
        if (glossiness != mLastGlossiness)
        {
            mLastGlossiness = glossiness;
            Raylib.SetShaderValue(Shader, mGlossiness, glossiness, ShaderUniformDataType.Float);
        }
        int u = unlit ? 1 : 0;
        if (u != mLastUnlit)
        {
            mLastUnlit = u;
            Raylib.SetShaderValue(Shader, mUnlit, u, ShaderUniformDataType.Int);
        }
        if (facing != mLastFacing)
        {
            mLastFacing = facing;
            Raylib.SetShaderValue(Shader, mFacing, facing, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        // The fallback is raylib's own default shader, which other drawing still uses, so it is
        // not unloaded here.
        if (IsLit && Shader.Id != 0)
        {
            Raylib.UnloadShader(Shader);
        }
        // The zeroed id makes a second Dispose do nothing.
        Shader = default;
    }
}
