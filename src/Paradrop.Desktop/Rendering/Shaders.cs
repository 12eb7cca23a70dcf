namespace Paradrop.Desktop.Rendering;

/// <summary>The one lighting shader and the sky's.</summary>
internal static class Shaders
{
    public const int MaxLights = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform int water;
        uniform float time;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadow;

        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (water == 1)
            {
                vec4 w = matModel * vec4(p, 1.0);
                float a = sin(w.x * 0.35 + time * 1.3) * 0.12 + sin(w.z * 0.27 - time * 1.7) * 0.1;
                p.y += a;
                n = normalize(vec3(-cos(w.x * 0.35 + time * 1.3) * 0.042, 1.0, cos(w.z * 0.27 - time * 1.7) * 0.027));
            }
            vec4 world = matModel * vec4(p, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(n, 0.0)).xyz);
            fragColor = vertexColor;
            fragShadow = lightVP * world;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        out vec4 finalColor;

        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform int unlit;
        uniform int water;
        uniform int shadows;
        uniform sampler2D shadowMap;
        uniform int lightCount;
        uniform vec4 lightPosition[8];   // xyz, w = range
        uniform vec4 lightDirection[8];  // xyz, w = cos of half angle (spot) or -2 (point)
        uniform vec4 lightColor[8];      // rgb times intensity

        float shadowAt(vec3 n)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, sunDirection)), 0.0008);
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float wrap = clamp((dot(n, sunDirection) + 0.25) / 1.25, 0.0, 1.0);
            float sun = wrap * wrap;
            if (shadows == 1) sun *= mix(0.35, 1.0, shadowAt(n));
            vec3 light = ambient * 0.55 + sunColor * sun;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i].xyz - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float fall = clamp(1.0 - d / lightPosition[i].w, 0.0, 1.0);
                float cone = 1.0;
                if (lightDirection[i].w > -1.5)
                    cone = smoothstep(lightDirection[i].w, mix(lightDirection[i].w, 1.0, 0.3), dot(-l, lightDirection[i].xyz));
                light += lightColor[i].rgb * max(dot(n, l), 0.0) * fall * fall * cone;
            }
            vec3 color = base.rgb * light;
            float alpha = base.a;
            if (water == 1)
            {
                vec3 v = normalize(viewPos - fragPosition);
                float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                vec3 h = normalize(v + sunDirection);
                color = mix(color, ambientSky * 1.1, fresnel * 0.6) + sunColor * pow(max(dot(n, h), 0.0), 80.0) * 0.8;
                alpha = mix(alpha, 1.0, fresnel * 0.5);
            }
            float dist = length(viewPos - fragPosition);
            float fog = clamp((dist - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;
}
