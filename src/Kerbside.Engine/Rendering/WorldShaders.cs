namespace Kerbside.Engine.Rendering;

/// <summary>
/// The GLSL of the world pass: lit surfaces and the sky dome. Sun and ambient are worked out per
/// vertex (faces are flat, so nothing is lost, and software drivers shade pixels slowly), fog per
/// pixel. Parts no lamp reaches (most of the town by day) take the lean pair, whose colour is done
/// at the corners: a software driver pays for every value handed from corner to pixel on every
/// triangle. Parts a lamp reaches take the lamp pair, which adds the point and spot lights per pixel.
/// </summary>
internal static class WorldShaders
{
    public const int MaxLights = 4;

    // What both vertex shaders take in, and the sun and sky they light with, so the two pairs
    // cannot drift apart: hemisphere ambient, plus the sun wrapped a little so faces just past it
    // are not flat black.
    const string SunAndSky = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDir;          // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        vec3 sunAndSky(vec3 n)
        {
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDir) * 0.9 + 0.1, 0.0);
        }
        """;

    public const string LitVertex = SunAndSky + """

        uniform vec4 colDiffuse;
        uniform vec4 emission;        // rgb glow; a > 0.5 draws unlit
        uniform vec3 viewPos;
        out vec4 fragColor;
        out vec3 fragFromEye;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 colour = base.rgb;
            if (emission.a < 0.5)
            {
                colour *= sunAndSky(normalize(mat3(matNormal) * vertexNormal));
            }
            fragColor = vec4(colour + emission.rgb, base.a);
            // Linear across the face, so its length per pixel is the true distance.
            fragFromEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragFromEye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;        // start, end
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(fragFromEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog), fragColor.a);
        }
        """;

    public const string LampLitVertex = SunAndSky + """

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragNormal = n;
            fragColor = vertexColor;
            fragLight = sunAndSky(n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LampLitFragment = """
        #version 330
        #define MAX_LIGHTS 4
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec4 emission;        // rgb glow; a > 0.5 draws unlit
        uniform vec3 fogColor;
        uniform vec2 fogRange;        // start, end
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];    // xyz, range
        uniform vec4 lightDir[MAX_LIGHTS];    // xyz pointing out of the lamp, cos of the outer half-angle (< -1: all round)
        uniform vec4 lightColor[MAX_LIGHTS];  // rgb * intensity, cos of the inner half-angle
        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 colour = base.rgb;
            if (emission.a < 0.5)
            {
                vec3 light = fragLight;
                if (lightCount > 0)
                {
                    vec3 n = normalize(fragNormal);
                    if (!gl_FrontFacing) n = -n;
                    for (int i = 0; i < lightCount; i++)
                    {
                        vec3 d = lightPos[i].xyz - fragPosition;
                        float dist = length(d);
                        if (dist >= lightPos[i].w) continue;
                        vec3 l = d / max(dist, 0.0001);
                        float fade = 1.0 - dist / lightPos[i].w;
                        fade *= fade;
                        if (lightDir[i].w > -1.5)
                            fade *= smoothstep(lightDir[i].w, lightColor[i].w, dot(-l, lightDir[i].xyz));
                        // Grazing light on the road still reads, as real lamps seem to.
                        float facing = dot(n, l);
                        light += lightColor[i].rgb * fade * (facing > 0.0 ? 0.35 + 0.65 * facing : 0.0);
                    }
                }
                colour *= light;
            }
            colour += emission.rgb;
            // Fog per pixel: the ground is a few big faces, and fog worked out at their far corners would be wrong near the eye.
            float fog = clamp((length(fragPosition - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog * fog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        out vec3 direction;
        out vec3 gradient;
        void main()
        {
            direction = vertexPosition;
            vec3 d = normalize(vertexPosition);
            gradient = d.y >= 0.0
                ? mix(horizon, zenith, pow(d.y, 0.55))
                : mix(horizon, ground, clamp(-d.y * 2.5, 0.0, 1.0));
            // Depth 1 (the far plane): drawn after the world, it fills only what nothing covers.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        in vec3 gradient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            float s = dot(normalize(direction), sunDir);
            // A soft halo (s to the 64th by squaring) and a bright disc.
            float h = max(s, 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h; h *= h;
            vec3 sky = gradient + sunColor * 0.25 * h;
            sky = mix(sky, vec3(1.0, 0.98, 0.9), smoothstep(sunCos - 0.0004, sunCos + 0.0004, s));
            finalColor = vec4(sky, 1.0);
        }
        """;
}
