namespace Kerbside.Engine.Rendering;

/// <summary>The GLSL of the world pass: lit surfaces and the sky dome.</summary>
internal static class WorldShaders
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
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Hemisphere ambient + sun + up to eight point/spot lights, then distance fog into the horizon.
    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 emission;        // rgb glow; a > 0.5 draws unlit
        uniform vec3 viewPos;
        uniform vec3 sunDir;          // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;        // start, end
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];    // xyz, range
        uniform vec4 lightDir[MAX_LIGHTS];    // xyz pointing out of the lamp, cos of the outer half-angle (< -1: all round)
        uniform vec4 lightColor[MAX_LIGHTS];  // rgb * intensity, cos of the inner half-angle
        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 colour;
            if (emission.a > 0.5)
            {
                colour = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                // Wrapped a little so faces turned just past the sun are not flat black.
                float sun = max(dot(n, sunDir) * 0.9 + 0.1, 0.0);
                light += sunColor * sun;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i].xyz - fragPosition;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float fade = clamp(1.0 - dist / lightPos[i].w, 0.0, 1.0);
                    fade *= fade;
                    if (lightDir[i].w > -1.5)
                        fade *= smoothstep(lightDir[i].w, lightColor[i].w, dot(-l, lightDir[i].xyz));
                    // Grazing light on the road still reads, as real lamps seem to.
                    float facing = dot(n, l);
                    light += lightColor[i].rgb * fade * (facing > 0.0 ? 0.35 + 0.65 * facing : 0.0);
                }
                colour = base.rgb * light;
            }
            colour += emission.rgb;
            float dist = length(fragPosition - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            colour = mix(colour, fogColor, fog * fog);
            finalColor = vec4(colour, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            vec3 sky = d.y >= 0.0
                ? mix(horizon, zenith, pow(d.y, 0.55))
                : mix(horizon, ground, clamp(-d.y * 2.5, 0.0, 1.0));
            float s = dot(d, sunDir);
            // A soft halo and a bright disc.
            sky += sunColor * 0.25 * pow(max(s, 0.0), 64.0);
            sky = mix(sky, vec3(1.0, 0.98, 0.9), smoothstep(sunCos - 0.0004, sunCos + 0.0004, s));
            finalColor = vec4(sky, 1.0);
        }
        """;
}
