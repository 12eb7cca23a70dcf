namespace Paradrop.Desktop.Rendering;

/// <summary>What a variant of the one lighting shader does; each is its own program.</summary>
[Flags]
internal enum ShaderFeatures
{
    None = 0,
    /// <summary>Vertex colour times the material's, nothing else (sky, glows, flashes).</summary>
    Unlit = 1,
    /// <summary>Waves in the vertices, Fresnel and the sun's glint.</summary>
    Water = 2,
    /// <summary>The sun's shadow map, four taps filtered.</summary>
    Shadows = 4,
    /// <summary>Point and spot lights: only drawn for what a light reaches; away from water, a pass of their own added over the draw.</summary>
    Lights = 8,
    /// <summary>With <see cref="Unlit"/>: the dome drawn at the far plane, behind everything.</summary>
    Sky = 16,
    /// <summary>With <see cref="Lights"/>: some of them are spots, whose cone is worked out for every light.</summary>
    Spots = 32,
    /// <summary>A mesh whose normals bend across its faces (a rounded arm): lit per pixel.</summary>
    Smooth = 64,
}

/// <summary>
/// The one lighting shader, cut into variants by preprocessor switches.
/// PERF: the software rasteriser runs both sides of a branch on every pixel, so a feature a draw
/// does not use is compiled out rather than switched off by a uniform.
/// </summary>
internal static class Shaders
{
    public const int MaxLights = 8;
    /// <summary>Texels a side of the sun's shadow map.</summary>
    // PERF: 6 cm texels over the 90 m box; 2048 cost a tenth of the frame more for shadows one could not tell apart.
    public const int ShadowSize = 1536;

    /// <summary>The variants that make sense: unlit stands alone or with the sky.</summary>
    public static bool IsValid(ShaderFeatures f) => (f & ShaderFeatures.Unlit) != 0
        ? (f & ~(ShaderFeatures.Unlit | ShaderFeatures.Sky)) == 0
        : (f & ~(ShaderFeatures.Water | ShaderFeatures.Shadows | ShaderFeatures.Lights | ShaderFeatures.Spots | ShaderFeatures.Smooth)) == 0
            && ((f & ShaderFeatures.Spots) == 0 || (f & ShaderFeatures.Lights) != 0);

    public static string Vertex(ShaderFeatures f) => Header(f) + LitVertex;

    public static string Fragment(ShaderFeatures f) => Header(f) + LitFragment;

    private static string Header(ShaderFeatures f)
    {
        if (!IsValid(f)) throw new ArgumentOutOfRangeException(nameof(f), f, "Unlit goes alone or with the sky; the sky only unlit; spots only with lights.");
        var s = "#version 330\n#define SHADOW_SIZE " + ShadowSize + ".0\n";
        if ((f & ShaderFeatures.Unlit) != 0) s += "#define UNLIT\n";
        if ((f & ShaderFeatures.Water) != 0) s += "#define WATER\n";
        if ((f & ShaderFeatures.Shadows) != 0) s += "#define SHADOWS\n";
        if ((f & ShaderFeatures.Lights) != 0) s += "#define LIGHTS\n";
        if ((f & ShaderFeatures.Sky) != 0) s += "#define SKY\n";
        if ((f & ShaderFeatures.Spots) != 0) s += "#define SPOTS\n";
        if ((f & ShaderFeatures.Smooth) != 0) s += "#define SMOOTH\n";
        return s;
    }

    /// <summary>The shadow pass writes depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Textured quads (the world's picture laid over the window, particles): corners, texture and colour as given.</summary>
    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A particle: its sprite tinted by its colour.</summary>
    // PERF: as the copy, without the default program's second colour (a tenth of the particles' cost).
    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    /// <summary>The world's picture scaled up to the window as it is.</summary>
    // PERF: the default program also multiplies in two colours, a tenth of the copy's cost.
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>The world's picture laid over the window with its stair-stepped edges blended along their run.</summary>
    // PERF: a few taps per pixel instead of multisampling, which doubles the whole frame's cost in the
    // software rasteriser. Where the corners' brightness differs, two taps along the edge are blended
    // (a second, wider pair cost a fifth of the pass for no change one could see).
    public const string EdgeFragment = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 texel;

        vec3 at(ivec2 p, ivec2 size) { return texelFetch(texture0, clamp(p, ivec2(0), size - 1), 0).rgb; }

        void main()
        {
            const vec3 toLuma = vec3(0.299, 0.587, 0.114);
            // The corners are whole texels: fetched without filtering, which costs a quarter.
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(fragTexCoord * vec2(size));
            float nw = dot(at(p + ivec2(-1, -1), size), toLuma);
            float ne = dot(at(p + ivec2(1, -1), size), toLuma);
            float sw = dot(at(p + ivec2(-1, 1), size), toLuma);
            float se = dot(at(p + ivec2(1, 1), size), toLuma);
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord - dir / 6.0).rgb + texture(texture0, fragTexCoord + dir / 6.0).rgb);
            finalColor = vec4(a, 1.0);
        }
        """;

    // PERF: away from water the light of a pixel depends on its normal only, and most meshes are
    // flat-shaded: the sun, the sky and the fog are worked out per vertex (PER_VERTEX), the pixel only
    // adds its shadow and mixes in the fog. Point lights are a second pass of their own (ADD_LIGHTS),
    // added over the draw within the lights' reach. Water and rounded meshes keep everything per pixel.
    private const string Switches = """
        #if !defined(UNLIT) && !defined(WATER) && !defined(SMOOTH)
        #ifdef LIGHTS
        #define ADD_LIGHTS
        #else
        #define PER_VERTEX
        #endif
        #endif

        """;

    private const string LitVertex = Switches + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        invariant gl_Position;
        out vec4 fragColor;
        #if defined(PER_VERTEX) || defined(ADD_LIGHTS)
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform float fogStart;
        uniform float fogEnd;
        out float fragFog;
        #endif
        #ifdef PER_VERTEX
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #ifdef SHADOWS
        out vec3 fragSun;
        #endif
        #elif !defined(UNLIT)
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #if defined(PER_VERTEX) || defined(SHADOWS) || defined(WATER)
        uniform vec3 sunDirection;
        #endif
        #ifdef WATER
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragAmbient;
        out float fragWrap;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec4 fragShadow;
        #endif
        #ifdef WATER
        uniform float time;
        #endif

        void main()
        {
            vec3 p = vertexPosition;
            fragColor = vertexColor;
        #ifndef UNLIT
            vec3 n = vertexNormal;
        #ifdef WATER
            vec4 w = matModel * vec4(p, 1.0);
            float a = sin(w.x * 0.35 + time * 1.3) * 0.12 + sin(w.z * 0.27 - time * 1.7) * 0.1;
            p.y += a;
            n = normalize(vec3(-cos(w.x * 0.35 + time * 1.3) * 0.042, 1.0, cos(w.z * 0.27 - time * 1.7) * 0.027));
        #endif
            vec4 world = matModel * vec4(p, 1.0);
            n = normalize((matNormal * vec4(n, 0.0)).xyz);
        #if defined(PER_VERTEX) || defined(ADD_LIGHTS)
            vec4 base = vertexColor * colDiffuse;
            fragFog = clamp((length(viewPos - world.xyz) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
        #endif
        #ifdef PER_VERTEX
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float wrap = clamp((dot(n, sunDirection) + 0.25) / 1.25, 0.0, 1.0);
            vec3 sun = base.rgb * sunColor * (wrap * wrap);
        #ifdef SHADOWS
            fragColor = vec4(base.rgb * ambient * 0.55, base.a);
            fragSun = sun;
        #else
            fragColor = vec4(base.rgb * ambient * 0.55 + sun, base.a);
        #endif
        #else
        #ifdef ADD_LIGHTS
            fragColor = base;
        #endif
        #ifdef WATER
            // PERF: the waves bend the normal gently: the sky's light and the sun's wrap interpolate as well as the normal does.
            fragAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * 0.55;
            float wrap = clamp((dot(n, sunDirection) + 0.25) / 1.25, 0.0, 1.0);
            fragWrap = wrap * wrap;
        #endif
            fragPosition = world.xyz;
            fragNormal = n;
        #endif
        #ifdef SHADOWS
            // The sun's projection is orthographic: the map's coordinates interpolate as they are; w carries the biased depth.
            vec3 s = (lightVP * world).xyz * 0.5 + 0.5;
            fragShadow = vec4(s, s.z - max(0.0025 * (1.0 - dot(n, sunDirection)), 0.0008));
        #endif
        #endif
            gl_Position = mvp * vec4(p, 1.0);
        #ifdef SKY
            // Just inside the far plane: behind all that was drawn, in front of the cleared depth.
            gl_Position.z = gl_Position.w * 0.999999;
        #endif
        }
        """;

    private const string LitFragment = Switches + """
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 colDiffuse;

        #if defined(SHADOWS) && !defined(ADD_LIGHTS)
        in vec4 fragShadow;
        uniform sampler2D shadowMap;

        float shadowAt()
        {
            vec3 p = fragShadow.xyz;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            const float texel = 1.0 / SHADOW_SIZE;
            // PERF: four taps on a square, about as wide as a 3x3 block, at under half the fetches. The square
            // turns from pixel to pixel (interleaved gradient noise), so a shadow's edge breaks into a fine
            // grain the eye and the edge pass blend, not the map's stair steps.
            // PERF: the turn is a point on a half diamond, not a sine and cosine: a few multiplies a pixel.
            float n = 2.0 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 1.0;
            vec2 a = vec2(n, 1.0 - abs(n)) * (1.5 * texel);
            vec2 b = vec2(-a.y, a.x);
            float d = fragShadow.w;
            float lit = (d > texture(shadowMap, p.xy + a).r ? 0.0 : 1.0)
                + (d > texture(shadowMap, p.xy - a).r ? 0.0 : 1.0)
                + (d > texture(shadowMap, p.xy + b * 0.5).r ? 0.0 : 1.0)
                + (d > texture(shadowMap, p.xy - b * 0.5).r ? 0.0 : 1.0);
            return lit * 0.25;
        }
        #endif

        #ifdef LIGHTS
        uniform int lightCount;
        uniform vec4 lightPosition[8];   // xyz, w = range
        uniform vec4 lightDirection[8];  // xyz, w = cos of half angle (spot) or -2 (point)
        uniform vec4 lightColor[8];      // rgb times intensity

        vec3 pointLights(vec3 n, vec3 position)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i].xyz - position;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float fall = clamp(1.0 - d / lightPosition[i].w, 0.0, 1.0);
                float lit = max(dot(n, l), 0.0) * fall * fall;
        #ifdef SPOTS
                // PERF: both sides of a branch run on every pixel: without spots the cone is compiled out (a third of the pass).
                if (lightDirection[i].w > -1.5)
                    lit *= smoothstep(lightDirection[i].w, mix(lightDirection[i].w, 1.0, 0.3), dot(-l, lightDirection[i].xyz));
        #endif
                light += lightColor[i].rgb * lit;
            }
            return light;
        }
        #endif

        #if defined(UNLIT)
        void main() { finalColor = fragColor * colDiffuse; }
        #elif defined(PER_VERTEX)
        in float fragFog;
        uniform vec3 fogColor;
        #ifdef SHADOWS
        in vec3 fragSun;
        #endif
        void main()
        {
        #ifdef SHADOWS
            vec3 color = fragColor.rgb + fragSun * mix(0.35, 1.0, shadowAt());
        #else
            vec3 color = fragColor.rgb;
        #endif
            finalColor = vec4(mix(color, fogColor, fragFog), fragColor.a);
        }
        #elif defined(ADD_LIGHTS)
        // What the lights add, blended additively over the draw: the fog would have taken its share.
        in float fragFog;
        in vec3 fragPosition;
        in vec3 fragNormal;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            finalColor = vec4(fragColor.rgb * pointLights(n, fragPosition) * (1.0 - fragFog), fragColor.a);
        }
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        #ifdef WATER
        in vec3 fragAmbient;
        in float fragWrap;
        #endif
        uniform vec3 viewPos;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #ifdef WATER
            vec3 ambient = fragAmbient;
            float sun = fragWrap;
        #else
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * 0.55;
            float wrap = clamp((dot(n, sunDirection) + 0.25) / 1.25, 0.0, 1.0);
            float sun = wrap * wrap;
        #endif
        #ifdef SHADOWS
            sun *= mix(0.35, 1.0, shadowAt());
        #endif
            vec3 light = ambient + sunColor * sun;
        #ifdef LIGHTS
            light += pointLights(n, fragPosition);
        #endif
            vec3 color = base.rgb * light;
            float alpha = base.a;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
        #ifdef WATER
            vec3 v = toEye / max(dist, 0.0001);
            // PERF: the powers as products: pow is a logarithm and an exponential on every pixel.
            float rim = 1.0 - max(dot(n, v), 0.0);
            float fresnel = rim * rim * rim;
            vec3 h = normalize(v + sunDirection);
            float g = max(dot(n, h), 0.0);
            float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4, g16 = g8 * g8, g32 = g16 * g16, g64 = g32 * g32;
            color = mix(color, ambientSky * 1.1, fresnel * 0.6) + sunColor * (g64 * g16) * 0.8;
            alpha = mix(alpha, 1.0, fresnel * 0.5);
        #endif
            float fog = clamp((dist - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        #endif
        """;
}
