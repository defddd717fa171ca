/*
 * Supplies the shader text for a chain of draws that turns particles into one liquid surface.
 * SPLAT_VERTEX feeds either splat fragment shader through matching in/out names, and their output
 * goes through BLUR one direction at a time before COMPOSITE shades it. BLUR and COMPOSITE take no
 * varyings: they find their texel from gl_FragCoord divided by a size uniform, so SCREEN_VERTEX
 * only has to place a quad, and that size must be the one of the target being drawn or the lookup
 * shifts. Mode 0 of COMPOSITE goes with the summed weights of SPLAT_FIELD, mode 1 with the nearest
 * fronts of SPLAT_DEPTH.
 */
namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// GLSL 330 sources of the metaball passes. Every target holds two float layers: layer 0 the colour times the
/// weight in rgb and the weight in a, layer 1 the front depth (view units) times the weight in r and the weight
/// again in a (so depth is divided at its own precision). Blurs and
/// upsampling stay linear in those sums, so colour and depth are read back by dividing by the weight.
/// </summary>
public static class MetaballShaderCode
{
    /// <summary>Particle quads: a corner in the texcoord (-1..1), the radius in normal.x, the tint in the colour.</summary>
    public const string SPLAT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 view;
        uniform mat4 proj;

        out vec2 corner;
        out vec4 tint;
        out float centerDepth;
        out float radius;

        void main()
        {
            vec4 viewPos = view * vec4(vertexPosition, 1.0);
            corner = vertexTexCoord;
            tint = vertexColor;
            centerDepth = -viewPos.z;
            radius = vertexNormal.x;
            gl_Position = proj * viewPos;
        }
        """;

    /// <summary>
    /// Joined in front of both splat bodies, so the #version line must stay first, as GLSL allows
    /// only blanks and comments before it. The inputs must keep the names and types SPLAT_VERTEX
    /// writes, and locations 0 and 1 match the colour channels MetaballTarget attaches its field
    /// and depth layers to. The bodies treat corner as a position on a unit disc and centerDepth as
    /// growing away from the eye: at corner (0.6, 0), d2 is 0.36, the root of the remaining 0.64 is
    /// 0.8, and SPLAT_FIELD puts the front 0.8 radii nearer than the centre with weight 0.64 cubed,
    /// about 0.26, times the tint's alpha.
    /// </summary>
    private const string SPLAT_INPUTS = """
        #version 330
        in vec2 corner;
        in vec4 tint;
        in float centerDepth;
        in float radius;

        layout(location = 0) out vec4 field;
        layout(location = 1) out vec4 depth;

        """;

    /// <summary>Soft field splats, summed by additive blending.</summary>
    public const string SPLAT_FIELD = SPLAT_INPUTS + """

        void main()
        {
            float d2 = dot(corner, corner);
            if (d2 >= 1.0)
            {
                discard;
            }
            float k = 1.0 - d2;
            float w = k * k * k * tint.a;
            float front = centerDepth - radius * sqrt(k);
            field = vec4(tint.rgb * w, w);
            depth = vec4(front * w, 0.0, 0.0, w);
        }
        """;

    /// <summary>Sphere fronts, kept nearest-first by the depth test: one sample per pixel, weight 1.</summary>
    public const string SPLAT_DEPTH = SPLAT_INPUTS + """

        uniform mat4 proj;
        uniform float bulge;

        void main()
        {
            float d2 = dot(corner, corner);
            if (d2 >= 1.0 || tint.a < 0.05)
            {
                discard;
            }
            float front = centerDepth - radius * bulge * sqrt(1.0 - d2);
            vec4 clip = proj * vec4(0.0, 0.0, -front, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
            field = vec4(tint.rgb, 1.0);
            depth = vec4(front, 0.0, 0.0, 1.0);
        }
        """;

    /// <summary>Quads given straight in clip space (the rectangle the liquid can cover).</summary>
    public const string SCREEN_VERTEX = """
        #version 330
        in vec3 vertexPosition;

        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>One direction of a 9-tap Gaussian read as 5 linear taps, over both layers.</summary>
    public const string BLUR = """
        #version 330
        uniform sampler2D fieldTex;
        uniform sampler2D depthTex;
        uniform vec2 targetSize;
        uniform vec2 step;          // source texels between taps, in uv

        layout(location = 0) out vec4 field;
        layout(location = 1) out vec4 depth;

        void main()
        {
            vec2 uv = gl_FragCoord.xy / targetSize;
            const float w0 = 0.2270270270;
            const float w1 = 0.3162162162;
            const float w2 = 0.0702702703;
            vec2 o1 = step * 1.3846153846;
            vec2 o2 = step * 3.2307692308;
            field = texture(fieldTex, uv) * w0
                + (texture(fieldTex, uv + o1) + texture(fieldTex, uv - o1)) * w1
                + (texture(fieldTex, uv + o2) + texture(fieldTex, uv - o2)) * w2;
            depth = texture(depthTex, uv) * w0
                + (texture(depthTex, uv + o1) + texture(depthTex, uv - o1)) * w1
                + (texture(depthTex, uv + o2) + texture(depthTex, uv - o2)) * w2;
        }
        """;

    /// <summary>
    /// The liquid on top of the scene: where the weight passes the threshold, a lit glossy surface whose normal
    /// comes from the weight's slope (mode 0) or from the smoothed depth (mode 1), written at its own depth so
    /// whatever stands in front of it hides it.
    /// </summary>
    public const string COMPOSITE = """
        #version 330
        uniform sampler2D fieldTex;
        uniform sampler2D depthTex;
        uniform vec2 screenSize;
        uniform vec2 texel;         // one texel of the source, in uv
        uniform mat4 proj;
        uniform int mode;           // 0 field slope, 1 smoothed depth
        uniform float threshold;
        uniform float bulge;
        uniform float gloss;
        uniform float specular;
        uniform float rim;
        uniform float opacity;
        uniform vec3 lightDir;      // towards the light, view space
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform int fogEnabled;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;

        out vec4 finalColor;

        // The weight as a height that levels off inside: a pile of particles makes a rounded dome, not a spike.
        float heightAt(vec2 uv)
        {
            float w = texture(fieldTex, uv).a;
            return w / (w + threshold);
        }

        vec3 viewPosAt(vec2 uv)
        {
            vec4 z = texture(depthTex, uv);
            float d = z.r / max(z.a, 1e-4);
            vec2 ndc = uv * 2.0 - 1.0;
            return vec3(ndc.x * d / proj[0][0], ndc.y * d / proj[1][1], -d);
        }

        float fogVisible(float distance)
        {
            if (fogEnabled == 0)
            {
                return 1.0;
            }
            if (fogMode == 1)
            {
                return clamp(exp(-fogDensity * distance), 0.0, 1.0);
            }
            if (fogMode == 2)
            {
                return clamp(exp(-pow(fogDensity * distance, 2.0)), 0.0, 1.0);
            }
            if (fogEnd <= fogStart)
            {
                return distance < fogStart ? 1.0 : 0.0;
            }
            float v = clamp((fogEnd - distance) / (fogEnd - fogStart), 0.0, 1.0);
            return v * v * (3.0 - 2.0 * v);
        }

        void main()
        {
            vec2 uv = gl_FragCoord.xy / screenSize;
            vec4 f = texture(fieldTex, uv);
            float w = f.a;
            float edge = max(fwidth(w), 1e-4);
            float cover = smoothstep(threshold - edge, threshold + edge, w);
            if (cover <= 0.0)
            {
                discard;
            }
            vec3 albedo = f.rgb / max(w, 1e-4);
            // Divided by the weight kept beside it, at the depth layer's own precision.
            vec4 z = texture(depthTex, uv);
            float depth = z.r / max(z.a, 1e-4);

            // How far inside the blob this pixel lies: 0 at the rim, towards 1 in the middle.
            float inside = clamp((w - threshold) / max(threshold, 1e-4), 0.0, 1.0);
            // A step of one and a half texels spans the kinks of the bilinear upsampling, which would band.
            vec2 t = texel * 1.5;
            vec2 slope = vec2(heightAt(uv + vec2(t.x, 0.0)) - heightAt(uv - vec2(t.x, 0.0)),
                heightAt(uv + vec2(0.0, t.y)) - heightAt(uv - vec2(0.0, t.y))) / 1.5;
            // Per 1/480 of the window height, so a drop looks as round in any window and at any downsampling.
            slope /= vec2(texel.x * screenSize.x / screenSize.y, texel.y) * 480.0;
            // The weight's slope alone is steep at the rim and flat inside, like the edge of a drop.
            vec3 n = normalize(vec3(-slope * bulge / max(sqrt(inside) + 0.15, 0.15), 1.0));
            if (mode == 1)
            {
                vec3 p = viewPosAt(uv);
                vec2 s = texel * 2.0;
                vec3 dx1 = viewPosAt(uv + vec2(s.x, 0.0)) - p;
                vec3 dx0 = p - viewPosAt(uv - vec2(s.x, 0.0));
                vec3 dy1 = viewPosAt(uv + vec2(0.0, s.y)) - p;
                vec3 dy0 = p - viewPosAt(uv - vec2(0.0, s.y));
                // Central differences on a smooth surface; across a depth jump, the side without it.
                float jump = 0.02 * p.z;
                vec3 dx = abs(dx1.z - dx0.z) < abs(jump) ? (dx1 + dx0) * 0.5 : (abs(dx1.z) < abs(dx0.z) ? dx1 : dx0);
                vec3 dy = abs(dy1.z - dy0.z) < abs(jump) ? (dy1 + dy0) * 0.5 : (abs(dy1.z) < abs(dy0.z) ? dy1 : dy0);
                vec3 dn = normalize(cross(dx, dy));
                if (dn.z < 0.0)
                {
                    dn = -dn;
                }
                // Towards the rim the coverage slope takes over, so the outline still rounds off.
                n = normalize(mix(n, dn, smoothstep(0.0, 0.6, inside)));
            }
            vec3 v = vec3(0.0, 0.0, 1.0);
            vec3 l = normalize(lightDir);
            float diffuse = max((dot(n, l) + 0.4) / 1.4, 0.0);
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            float hot = pow(ndh, exp2(8.0 * gloss + 3.0)) * specular * 2.0;
            float sheen = pow(ndh, 18.0) * specular * 0.25;
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            vec3 r = reflect(-v, n);
            vec3 env = mix(albedo * 0.35, skyColor, smoothstep(-0.2, 0.7, r.y));
            vec3 color = albedo * (ambientColor * 0.9 + lightColor * diffuse * 0.85)
                + lightColor * (hot + sheen)
                + env * fresnel * rim
                + vec3(0.9, 0.95, 1.0) * pow(1.0 - inside, 6.0) * rim * 0.35;
            color = mix(fogColor, color, fogVisible(depth));

            vec4 clip = proj * vec4(0.0, 0.0, -depth, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(color, cover * opacity);
        }
        """;
}
