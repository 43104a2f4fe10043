/*
 * Turns a material's shader name into an index and that index into GLSL source. IndexOf finds the
 * name's position in Names and FragmentFor picks the fragment source by that position, so the two
 * must agree on order. The material fragment sources are joined at compile time from FragmentHead,
 * the Lighting block where the surface is lit, and their own main; they read what Vertex writes,
 * while the sky has its own vertex and fragment pair. Untextured and WithoutLamps derive variants
 * by replacing exact text, so a source that spelled "texture(uMainTex, vUv)" or "#version 330"
 * differently would come back unchanged.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>The shader names materials may use; anything else draws as "Lit" (logged once per name).</summary>
public static class ShaderLibrary
{
    /// <summary>
    /// A name's position is its shader index: "Transparent" at 3 is the 3 arm of FragmentFor.
    /// Reordering or inserting here without the same change there would draw materials with another
    /// shader.
    /// </summary>
    public static readonly string[] Names = { "Lit", "CarPaint", "Unlit", "Transparent", "Projector", "Emissive" };
    /// <summary>
    /// Unknown names already warned about, touched only under its own lock. A null name is stored
    /// as the empty string, so the two share one warning.
    /// </summary>
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Index into <see cref="Names"/>; unknown names give Lit's.</summary>
    public static int IndexOf(string? name)
    {
        // The match is exact and case-sensitive, so "lit" counts as unknown. Known names return
        // here without taking the lock.
        for (var i = 0; i < Names.Length; i++) if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        // HashSet does not support concurrent writers, hence the lock; Add returns false for a
        // name already in the set, which limits the log to one line per name.
        lock (reported)
            if (reported.Add(name ?? "")) Log.Warning($"Shader '{name}' is unknown; drawing with Lit.");
        // Index 0 is "Lit", which FragmentFor reaches through its default arm.
        return 0;
    }
}

/// <summary>Our GLSL 330 sources.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Passes two sets of texture coordinates: vUv is scaled, then offset by uTexST, so (0.25, 0.5)
    /// with (2, 2, 0.5, 0) becomes (1, 1), while vUvRaw stays as the mesh has it for the overlay
    /// and the glow falloff. The normal leaves here unnormalised; the lit fragment shaders
    /// normalise it after interpolation.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;     // baked lamp light (zero when the mesh has none)
        uniform mat4 uMvp;
        uniform mat4 uModel;
        uniform mat4 uNormalMat;
        uniform vec4 uTexST;
        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec2 vUv;
        out vec2 vUvRaw;
        out vec4 vColor;
        out vec3 vBaked;
        void main() {
            vBaked = vertexTangent.rgb;
            vWorldPos = (uModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = mat3(uNormalMat) * vertexNormal;
            vUvRaw = vertexTexCoord;
            vUv = vertexTexCoord * uTexST.xy + uTexST.zw;
            vColor = vertexColor;
            gl_Position = uMvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shared by the lit shaders: sun, ambient, up to eight lamps, Blinn-Phong highlights, linear fog.
    private const string Lighting = """
        uniform vec3 uSunDir;      // towards the sun
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uCamPos;
        uniform vec4 uFog;         // start, end, on
        uniform vec3 uFogColor;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform int uLampCount;
        uniform vec4 uLampPos[8];   // xyz, 1 / range squared
        uniform vec4 uLampColor[8]; // rgb, spot cosine (-2 point)
        uniform vec4 uLampDir[8];   // unit direction, cosine where the spot reaches full strength
        uniform float uShininess;  // the highlight's exponent for uGloss, exp2(uGloss * 10 + 1), worked out once per material
        float shininess(float gloss) { return exp2(gloss * 10.0 + 1.0); }
        void lightAt(vec3 p, vec3 n, vec3 v, float gloss, float sh, out vec3 diffuse, out vec3 specular) {
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 h = normalize(uSunDir + v);
            float sp = pow(max(dot(n, h), 0.0), sh) * gloss * step(0.0, ndl);
            diffuse = uAmbient + uSunColor * ndl + vBaked;
            specular = uSunColor * sp;
        #ifndef NO_LAMPS
            for (int i = 0; i < 8; i++) {
                if (i >= uLampCount) break;
                // Pixels out of a lamp's range, outside its cone or facing away get nothing from it: skip the rest.
                vec3 d = uLampPos[i].xyz - p;
                float dist2 = dot(d, d);
                float att = 1.0 - dist2 * uLampPos[i].w;
                if (att <= 0.0) continue;
                att *= att;
                vec3 l = d * inversesqrt(max(dist2, 1e-6));
                float spotCos = uLampColor[i].w;
                if (spotCos > -1.5) {
                    float c = -dot(l, uLampDir[i].xyz);
                    if (c <= spotCos) continue;
                    att *= smoothstep(spotCos, uLampDir[i].w, c);
                }
                float lndl = dot(n, l);
                if (lndl <= 0.0) continue;
                vec3 lh = normalize(l + v);
                diffuse += uLampColor[i].rgb * (lndl * att);
                specular += uLampColor[i].rgb * (pow(max(dot(n, lh), 0.0), sh) * gloss * att);
            }
        #endif
        }
        vec3 skyColor(vec3 dir) {
            float t = clamp(dir.y, 0.0, 1.0);
            vec3 below = uSkyHorizon * 0.55;
            return dir.y >= 0.0 ? mix(uSkyHorizon, uSkyTop, sqrt(t)) : mix(uSkyHorizon, below, clamp(-dir.y * 4.0, 0.0, 1.0));
        }
        vec3 applyFog(vec3 c, vec3 p) {
            if (uFog.z < 0.5) return c;
            float f = clamp((distance(p, uCamPos) - uFog.x) / max(uFog.y - uFog.x, 0.001), 0.0, 1.0);
            return mix(c, uFogColor, f);
        }
        """;

    /// <summary>
    /// Must come first in each joined source, because GLSL wants #version ahead of other code. Raw
    /// strings end without a line break, so the next piece continues on this one's last line:
    /// ending a piece with a // comment, or starting the next with a # directive, would break the
    /// shader.
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec2 vUv;
        in vec2 vUvRaw;
        in vec4 vColor;
        in vec3 vBaked;
        uniform vec4 uColor;
        uniform sampler2D uMainTex;
        uniform float uGloss;
        uniform float uAlpha;
        uniform float uMirrored;
        out vec4 finalColor;
        // Our front faces are clockwise, which GL calls back faces (see GlSpace); a mirrored transform swaps that.
        bool frontFacing() { return gl_FrontFacing == (uMirrored > 0.5); }
        """;

    /// <summary>
    /// Back faces get their normal turned round, so both sides of a surface are lit. uShininess can
    /// be used as it stands because the gloss passed with it is uGloss itself. Fog changes the
    /// colour, not the alpha.
    /// </summary>
    public const string Lit = FragmentHead + Lighting + """
        void main() {
            vec4 tex = texture(uMainTex, vUv);
            vec4 albedo = uColor * tex * vColor;
            vec3 n = normalize(vNormal);
            if (!frontFacing()) n = -n;
            vec3 v = normalize(uCamPos - vWorldPos);
            vec3 diffuse, specular;
            lightAt(vWorldPos, n, v, uGloss, uShininess, diffuse, specular);
            vec3 c = albedo.rgb * diffuse + specular;
            finalColor = vec4(applyFog(c, vWorldPos), albedo.a * uAlpha);
        }
        """;

    /// <summary>
    /// The overlay is sampled with vUvRaw, so tiling the main texture does not move it, and it
    /// covers the paint by its own alpha without changing the output alpha. Reflection grows
    /// towards grazing angles: seen head-on a non-metal has a fresnel of 0.04 and a full metal 0.6,
    /// and both reach 1 at the edge. Metal also keeps only 40% of its diffuse light and tints its
    /// reflections with the paint.
    /// </summary>
    public const string CarPaint = FragmentHead + Lighting + """
        uniform sampler2D uOverlayTex;
        uniform vec4 uOverlayColor;
        uniform float uReflection;
        uniform float uMetallic;
        void main() {
            vec4 base = uColor * texture(uMainTex, vUv) * vColor;
            vec4 ov = texture(uOverlayTex, vUvRaw);
            float ovA = ov.a * uOverlayColor.a;
            vec3 paint = mix(base.rgb, ov.rgb * uOverlayColor.rgb, ovA);
            vec3 n = normalize(vNormal);
            if (!frontFacing()) n = -n;
            vec3 v = normalize(uCamPos - vWorldPos);
            vec3 diffuse, specular;
            lightAt(vWorldPos, n, v, uGloss, uShininess, diffuse, specular);
            float nv = clamp(dot(n, v), 0.0, 1.0);
            float f0 = mix(0.04, 0.6, uMetallic);
            float fresnel = f0 + (1.0 - f0) * pow(1.0 - nv, 5.0);
            vec3 sky = skyColor(reflect(-v, n));
            vec3 reflTint = mix(vec3(1.0), paint, uMetallic);
            vec3 c = paint * diffuse * (1.0 - 0.6 * uMetallic) + specular * reflTint;
            c = mix(c, sky * reflTint * (0.35 + 0.65 * diffuse), clamp(uReflection * fresnel, 0.0, 1.0));
            finalColor = vec4(applyFog(c, vWorldPos), base.a * uAlpha);
        }
        """;

    /// <summary>
    /// Leaves out Lighting, so neither lamps nor fog change the colour. uUseVertexColor blends the
    /// vertex colour's effect in: 0 ignores it, 1 multiplies by it fully.
    /// </summary>
    public const string Unlit = FragmentHead + """
        uniform float uUseVertexColor;
        void main() {
            vec4 c = uColor * texture(uMainTex, vUv);
            c *= mix(vec4(1.0), vColor, uUseVertexColor);
            finalColor = vec4(c.rgb, c.a * uAlpha);
        }
        """;

    /// <summary>
    /// Gloss is raised to at least 0.6, so uShininess, worked out for the plain uGloss, would not
    /// match and the exponent is computed here: 0.6 gives exp2(7) = 128. Fresnel and highlights add
    /// to the alpha: without a highlight, 0.2 becomes 0.212 seen head-on and 0.5 at a grazing
    /// angle.
    /// </summary>
    public const string Transparent = FragmentHead + Lighting + """
        void main() {
            vec4 albedo = uColor * texture(uMainTex, vUv) * vColor;
            vec3 n = normalize(vNormal);
            if (!frontFacing()) n = -n;
            vec3 v = normalize(uCamPos - vWorldPos);
            vec3 diffuse, specular;
            lightAt(vWorldPos, n, v, max(uGloss, 0.6), shininess(max(uGloss, 0.6)), diffuse, specular);
            vec3 sky = skyColor(reflect(-v, n));
            float fresnel = 0.04 + 0.96 * pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 5.0);
            vec3 c = albedo.rgb * diffuse + specular + sky * fresnel * 0.5;
            float a = clamp(albedo.a * uAlpha + fresnel * 0.3 + dot(specular, vec3(0.33)), 0.0, 1.0);
            finalColor = vec4(applyFog(c, vWorldPos), a);
        }
        """;

    /// <summary>
    /// Ignores light, fog and vertex colour; only the texture, uColor and uAlpha count.
    /// </summary>
    public const string Projector = FragmentHead + """
        void main() {
            vec4 c = uColor * texture(uMainTex, vUv);
            finalColor = vec4(c.rgb, c.a * uAlpha);
        }
        """;

    // Glow sprites: a soft round falloff made in the shader, added onto what is behind.
    public const string Emissive = FragmentHead + """
        void main() {
            vec2 d = vUvRaw * 2.0 - 1.0;
            float r = dot(d, d);
            float g = exp(-r * 4.0) * (1.0 - smoothstep(0.8, 1.0, r));
            vec4 c = uColor * texture(uMainTex, vUv);
            finalColor = vec4(c.rgb * g * c.a * uAlpha, 1.0);
        }
        """;

    // Sky: a full-screen quad; the view ray of each pixel picks the gradient colour.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        out vec3 vDir;
        void main() {
            vec4 farPoint = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 nearPoint = uInvViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            vDir = farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); // the far plane: drawn where the depth is still clear
        }
        """;

    /// <summary>
    /// Repeats the gradient of skyColor in Lighting, which this source does not include; change
    /// both together or reflections will stop matching the sky. The square root lifts the top
    /// colour early: at dir.y 0.25 the blend is already half way. Below the horizon it darkens to
    /// 55%, reached at dir.y -0.25.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        out vec4 finalColor;
        void main() {
            vec3 dir = normalize(vDir);
            float t = clamp(dir.y, 0.0, 1.0);
            vec3 below = uSkyHorizon * 0.55;
            vec3 c = dir.y >= 0.0 ? mix(uSkyHorizon, uSkyTop, sqrt(t)) : mix(uSkyHorizon, below, clamp(-dir.y * 4.0, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// <paramref name="fragment"/> for a material without a main texture: the sample of the white stand-in becomes
    /// white itself, which draws the same pixels.
    /// </summary>
    public static string Untextured(string fragment) => fragment.Replace("texture(uMainTex, vUv)", "vec4(1.0)", StringComparison.Ordinal);

    /// <summary>
    /// <paramref name="fragment"/> for draws no lamp reaches: the lamp loop is left out. A software rasteriser pays
    /// for the loop on every pixel even when it runs no times (about a tenth of a zone's frame).
    /// </summary>
    public static string WithoutLamps(string fragment) =>
        fragment.Replace("#version 330", "#version 330\n#define NO_LAMPS", StringComparison.Ordinal);

    /// <summary>
    /// Takes a position in Names; 0 and values outside 1 to 5 fall to Lit, so there is no failing
    /// index.
    /// </summary>
    public static string FragmentFor(int shaderIndex) => shaderIndex switch
    {
        1 => CarPaint,
        2 => Unlit,
        3 => Transparent,
        4 => Projector,
        5 => Emissive,
        _ => Lit,
    };
}
