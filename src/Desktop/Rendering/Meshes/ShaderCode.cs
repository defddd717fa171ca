namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// GLSL 330 sources of the mesh shaders. Every program shares the vertex stage and the lighting, fog and
/// tone helpers; a fragment stage is compiled twice, once for opaque draws and once (with TWO_SIDED) for
/// transparent ones, which need the facing test. Keeping discard out of the opaque variant lets the driver
/// test depth before shading. The fog mode is compiled in (FOG_MODE): a software rasteriser runs every side
/// of a branch for every block of pixels, so a uniform switch would make each pixel pay for all three curves.
/// </summary>
public static class ShaderCode
{
    public const string VERTEX = """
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
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Inputs, per-frame uniforms and helpers every fragment stage starts with.</summary>
    private const string COMMON = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform vec4 colDiffuse;
        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;    // already times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 skyColor;      // what a mirror facing up would show
        uniform float time;
        uniform int unlit;
        uniform int facing;         // 1 only faces toward the eye; -1 only those away from it

        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogScale;     // 1 / (fogEnd - fogStart), 0 when the fog has no width
        uniform float fogDensity;

        out vec4 finalColor;

        // Share of the surface's own colour left at a distance; see FogMath for the CPU twin.
        float fogVisible(float distance)
        {
            float visible;
        #if FOG_MODE == 1
            visible = exp(-fogDensity * distance);
        #elif FOG_MODE == 2
            float density = fogDensity * distance;
            visible = exp(-density * density);
        #else
            if (fogScale <= 0.0)
            {
                visible = distance < fogStart ? 1.0 : 0.0;
            }
            else
            {
                visible = clamp((fogEnd - distance) * fogScale, 0.0, 1.0);
                // Eased at both ends: no visible crease where the sea meets the fog at the horizon.
                visible = visible * visible * (3.0 - 2.0 * visible);
            }
        #endif
            return clamp(visible, 0.0, 1.0);
        }

        // Distance to the eye, the fog's measure.
        vec3 applyFog(vec3 color, float eyeDistance)
        {
            if (fogEnabled == 0)
            {
                return color;
            }
            return mix(fogColor, color, fogVisible(eyeDistance));
        }

        // A soft shoulder above 0.8 so a bright sun on pastel colours rolls off instead of clipping flat:
        // 0.8 + 0.2 (1 - e^(-(c - 0.8) / 0.2)), the exp taken as the exp2 it becomes anyway.
        vec3 shoulder(vec3 c)
        {
            vec3 rolled = 1.0 - 0.2 * exp2((0.8 - c) * 7.2134752);
            return mix(c, rolled, step(0.8, c));
        }

        // The normal facing the eye; in the two-sided pass, throws away the side this pass does not draw.
        vec3 surfaceNormal(vec3 v)
        {
            vec3 n = normalize(fragNormal);
        #ifdef TWO_SIDED
            float toward = dot(n, v);
            if ((facing > 0 && toward < 0.0) || (facing < 0 && toward >= 0.0))
            {
                discard;
            }
            if (facing < 0)
            {
                n = -n;
            }
        #endif
            return n;
        }

        // Wrapped diffuse: the side away from the sun still reads as lit by the sky, never black.
        float softDiffuse(vec3 n, vec3 l)
        {
            return max((dot(n, l) + 0.35) / 1.35, 0.0);
        }

        // Sky above, fog-coloured horizon, a darker floor below, and a bright band just above the horizon:
        // enough of a world for steel to reflect.
        vec3 environment(vec3 r)
        {
            vec3 floorColor = mix(fogColor, ambientColor, 0.5) * 0.55;
            vec3 up = mix(fogColor, skyColor, smoothstep(0.0, 0.6, r.y));
            vec3 env = mix(floorColor, up, smoothstep(-0.15, 0.05, r.y));
            env += vec3(0.55) * exp(-pow((r.y - 0.12) * 9.0, 2.0));
            return env;
        }
        """;

    private const string LIT = """
        uniform sampler2D texture0;
        uniform vec4 mainTexST;     // xy tiling, zw offset
        uniform float glossiness;
        uniform float shininess;    // 2^(10 glossiness + 1), worked out once a draw on the CPU
        uniform float metallic;
        uniform vec3 emission;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * mainTexST.xy + mainTexST.zw) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            // One square root for the view direction and the fog's distance.
            float toEye2 = dot(toEye, toEye);
            float invDistance = inversesqrt(toEye2);
            vec3 v = toEye * invDistance;
            float eyeDistance = toEye2 * invDistance;
            vec3 n = surfaceNormal(v);
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                // lightDir comes normalised.
                vec3 l = -lightDir;
                float diffuse = softDiffuse(n, l);
                vec3 h = normalize(l + v);
                float specular = pow(max(dot(n, h), 0.0), shininess) * glossiness * step(0.0, dot(n, l));
                // Metals tint their highlight and reflections with their own colour and lose most diffuse.
                vec3 specColor = mix(vec3(1.0), albedo.rgb * 1.3 + 0.1, metallic);
                // Powers by multiplication: a software rasteriser pays an exp and a log for every pow.
                float facing1 = 1.0 - max(dot(n, v), 0.0);
                float facing2 = facing1 * facing1;
                float fresnel = facing2 * facing2;
                float hemi = 0.85 + 0.15 * n.y;
                color = albedo.rgb * (ambientColor * hemi + lightColor * diffuse) * (1.0 - 0.65 * metallic)
                    + lightColor * specular * specColor * (1.0 + metallic)
                    + vec3(0.06 * glossiness * fresnel);
                // Only metals reflect the surroundings. The track, the sea and every other matte surface are
                // drawn by a program built without it: the driver would shade the untaken branch all the same.
        #ifdef METAL
                if (metallic > 0.0)
                {
                    color += environment(reflect(-v, n)) * specColor * metallic * (0.55 + 0.45 * fresnel);
                }
        #endif
                color = shoulder(color);
            }
            color += emission;
            finalColor = vec4(applyFog(color, eyeDistance), albedo.a);
        }
        """;

    private const string NAIL = """
        uniform sampler2D texture0;    // base
        uniform sampler2D patternTex;  // pattern, laid over the base by its alpha
        uniform sampler2D maskTex;     // paint: colour in rgb, coverage in alpha
        uniform vec4 mainTexST;
        uniform float glossiness;
        uniform float shininess;       // 2^(10 glossiness + 2), worked out once a draw on the CPU
        uniform vec3 emission;
        uniform vec4 paintColor;
        uniform int usePaintColor;     // 1: the mask is coverage only (red times alpha), tinted paintColor
        uniform int glitterOn;

        float hash12(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        vec3 hash32(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * vec3(0.1031, 0.1030, 0.0973));
            p3 += dot(p3, p3.yxz + 33.33);
            return fract((p3.xxy + p3.yzz) * p3.zyx);
        }

        void main()
        {
            vec2 uv = fragTexCoord * mainTexST.xy + mainTexST.zw;
            vec4 baseTex = texture(texture0, uv);
            vec4 pattern = texture(patternTex, fragTexCoord);
            // The pattern is tinted like the base, so a plain white pattern leaves the nail its colour.
            vec3 base = mix(baseTex.rgb, pattern.rgb, pattern.a) * colDiffuse.rgb * fragColor.rgb;
            vec4 mask = texture(maskTex, fragTexCoord);
            float coverage = usePaintColor != 0 ? mask.r * mask.a : mask.a;
            vec3 paint = usePaintColor != 0 ? paintColor.rgb : mask.rgb;
            vec3 albedo = mix(base, paint, clamp(coverage, 0.0, 1.0));
            float alpha = colDiffuse.a * baseTex.a * fragColor.a;

            vec3 toEye = viewPos - fragPosition;
            // One square root for the view direction and the fog's distance.
            float toEye2 = dot(toEye, toEye);
            float invDistance = inversesqrt(toEye2);
            vec3 v = toEye * invDistance;
            float eyeDistance = toEye2 * invDistance;
            vec3 n = surfaceNormal(v);
            vec3 color = albedo;
            if (unlit == 0)
            {
                vec3 l = -lightDir;
                float diffuse = softDiffuse(n, l);
                vec3 h = normalize(l + v);
                float ndh = max(dot(n, h), 0.0);
                float lit = step(0.0, dot(n, l));
                // Lacquer: a tight, hot highlight over a broad soft sheen.
                float sharp = pow(ndh, shininess) * (0.6 + 1.6 * glossiness);
                float ndh2 = ndh * ndh;
                float ndh4 = ndh2 * ndh2;
                float ndh8 = ndh4 * ndh4;
                float broad = ndh8 * ndh8 * ndh8 * 0.25 * glossiness;
                float facing1 = 1.0 - max(dot(n, v), 0.0);
                float fresnel = facing1 * facing1 * facing1;
                // The edges turn darker, not lighter: a pale nail on a pale track keeps its outline.
                albedo *= 1.0 - 0.4 * facing1 * facing1;
                vec3 rim = mix(vec3(1.0), skyColor, 0.35) * fresnel * 0.15;
                vec3 coat = environment(reflect(-v, n)) * (0.04 + 0.3 * fresnel) * glossiness;
                float hemi = 0.85 + 0.15 * n.y;
                color = albedo * (ambientColor * hemi + lightColor * diffuse)
                    + lightColor * (sharp + broad) * lit + rim + coat;
                if (glitterOn != 0)
                {
                    // Each cell of flakes tilts its own way; it flashes when its tilt meets the half vector,
                    // so the sparkle moves as the nail or the camera moves, and twinkles a little on its own.
                    vec2 cell = floor(fragTexCoord * vec2(56.0, 56.0));
                    vec3 tilt = hash32(cell) * 2.0 - 1.0;
                    vec3 flake = normalize(n + tilt * 0.85);
                    float twinkle = 0.6 + 0.4 * sin(time * 5.0 + hash12(cell + 7.0) * 6.2831);
                    float flash = pow(max(dot(flake, h), 0.0), 90.0) * twinkle;
                    float dust = step(0.82, hash12(cell + 3.0)) * 0.18;
                    vec3 tint = mix(vec3(1.0), albedo * 1.5 + 0.2, 0.55);
                    color += tint * (flash * 2.2 + dust * (0.5 + 0.5 * diffuse)) * mix(0.6, 1.0, coverage);
                }
                color = shoulder(color);
            }
            color += emission;
            finalColor = vec4(applyFog(color, eyeDistance), alpha);
        }
        """;

    /// <summary>The curve a <see cref="FogSettings.Mode"/> draws, as <see cref="FogMath"/> reads it: 1 and 2 the
    /// exponential ones, anything else linear.</summary>
    public static int FogCurve(int mode) => mode is 1 or 2 ? mode : 0;

    /// <summary>The specular exponent the program of <paramref name="kind"/> raises its highlight to.</summary>
    public static float Shininess(SurfaceKind kind, float glossiness) =>
        MathF.Pow(2f, 10f * glossiness + (kind == SurfaceKind.Nail ? 2f : 1f));

    /// <summary>The fragment stage of <paramref name="kind"/>; <paramref name="metal"/> false leaves the lit
    /// program's reflections out, for materials with no metal; <paramref name="fogMode"/> is
    /// <see cref="FogSettings.Mode"/>'s curve, compiled in.</summary>
    public static string Fragment(SurfaceKind kind, bool twoSided, bool metal = true, int fogMode = 0)
    {
        string header = "#version 330\n" + (twoSided ? "#define TWO_SIDED\n" : "") + (metal ? "#define METAL\n" : "") +
            "#define FOG_MODE " + FogCurve(fogMode).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
        return header + COMMON + "\n" + (kind == SurfaceKind.Nail ? NAIL : LIT);
    }
}
