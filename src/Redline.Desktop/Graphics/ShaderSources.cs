/*
 * Holds the GLSL text for world and sky drawing; nothing here compiles it or sets a uniform. The
 * world shaders are assembled by pasting shared constant blocks, one for vertex inputs and one for
 * fog, into each stage that needs them. The matte pair and the sky pair are finished sources,
 * while the full fragment stage is a template that FullFragment completes with preprocessor
 * defines before it can compile. Each vertex stage's outputs must match its fragment stage's
 * inputs in name and type, so change both ends together.
 */
namespace Redline.Desktop;

/// <summary>
/// GLSL 330 sources of the world shaders. Two families share one interface: the matte one lights
/// per vertex (sun and ambient; exact on flat faces, and far cheaper per pixel on software GL), the
/// full one per pixel, with the sun's highlight for glossy materials and a fixed number of point and
/// spot lights. Both fog by view depth, which interpolates exactly across big triangles.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// No shader text reads this value: FullFragment sizes its arrays from its argument alone, so
    /// whoever picks that count has to apply the limit.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// Pasted after the #version line, which GLSL requires to come first. The explicit locations
    /// are a contract with the code that binds the buffers, so renumbering one breaks the drawing
    /// without a compile error. A matrix takes one slot per column, hence the split inputs. The
    /// separate normal matrix lets normals stay perpendicular under uneven scaling. viewForward
    /// must have unit length, or the fog depth is scaled with it.
    /// </summary>
    const string InstanceInputs = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        // per instance: the model matrix's columns, then the normal matrix's
        layout(location = 6) in vec4 instanceModel0;
        layout(location = 7) in vec4 instanceModel1;
        layout(location = 8) in vec4 instanceModel2;
        layout(location = 9) in vec4 instanceModel3;
        layout(location = 10) in vec3 instanceNormal0;
        layout(location = 11) in vec3 instanceNormal1;
        layout(location = 12) in vec3 instanceNormal2;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform vec4 uvTransform;   // xy scale, zw offset
        """;

    /// <summary>
    /// The value keep is the share of surface colour that survives. Linear fog from 10 to 50 at
    /// depth 20 gives (50 - 20) / 40 = 0.75; exp2 with density 0.02 at depth 50 gives exp(-1),
    /// about 0.37. The mode is a float, so it is compared at the halves between whole numbers. The
    /// 1e-3 floor avoids dividing by zero when start equals end.
    /// </summary>
    const string FogFunction = """
        uniform vec4 fogParams;       // x mode (0 none, 1 linear, 2 exp, 3 exp2), y density, z start, w end
        uniform vec3 fogColor;
        vec3 applyFog(vec3 rgb, float depth)
        {
            if (fogParams.x < 0.5) return rgb;
            float keep;
            if (fogParams.x < 1.5) keep = clamp((fogParams.w - depth) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
            else if (fogParams.x < 2.5) keep = exp(-fogParams.y * depth);
            else { float k = fogParams.y * depth; keep = exp(-k * k); }
            return mix(fogColor, rgb, keep);
        }
        """;

    /// <summary>
    /// Ambient depends on the normal's height: 1.0 of it facing up, 0.8 sideways, 0.6 facing down.
    /// sunDirection must have unit length, and it is negated to point towards the sun. Unlit
    /// surfaces keep light at 1, so their vertex colour passes unchanged. A vertex has no front or
    /// back, so both sides of a triangle get the light of its stored normal.
    /// </summary>
    public static readonly string MatteVertex = $$"""
        #version 330
        {{InstanceInputs}}
        uniform vec2 surface;         // x lit, y smoothness (unused here)
        uniform vec3 sunDirection;    // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;           // vertex colour times light
        out float fragDepth;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 light = vec3(1.0);
            if (surface.x > 0.5)
            {
                vec3 n = normalize(mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal);
                light = ambient * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
            }
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);   // mesh v runs up, image rows run down
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragDepth = dot(world.xyz - viewPosition, viewForward);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Light already sits in fragColor. Emission is added after it, so it glows in the dark, but
    /// before fog, so it still fades with distance. Alpha is touched by neither.
    /// </summary>
    public static readonly string MatteFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        {{FogFunction}}
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(applyFog(base.rgb + emission, fragDepth), base.a);
        }
        """;

    /// <summary>
    /// Does no lighting, only hands on what the pixel stage needs. fragPosition stays in world
    /// space because it is subtracted from light and viewer positions there. The normal is left
    /// unnormalised, since interpolation changes its length and the fragment stage normalises it
    /// anyway.
    /// </summary>
    public static readonly string FullVertex = $$"""
        #version 330
        {{InstanceInputs}}
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragDepth = dot(world.xyz - viewPosition, viewForward);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The per-pixel fragment shader with room for <paramref name="localLights"/> point or spot lights,
    /// with or without the sun's highlight (a matte surface's is nothing, and a software GL works it out
    /// for every pixel all the same).
    /// </summary>
    public static string FullFragment(int localLights, bool highlight) =>
        FullFragmentSource.Replace("#version 330", "#version 330\n#define LOCAL_LIGHTS " + Math.Max(1, localLights)
            + (localLights > 0 ? "\n#define HAS_LOCAL_LIGHTS" : "") + (highlight ? "\n#define HIGHLIGHT" : ""));

    /// <summary>
    /// LOCAL_LIGHTS is undefined until FullFragment inserts it after the #version line; that text
    /// must occur only once, as Replace changes every match. Falloff is squared: range 10 at
    /// distance 5 gives 0.5 * 0.5 = 0.25. A cone cosine of 0.8 fades in from 0.8 to full at 0.86;
    /// no real cosine is below -1, so -2 can mark a point light. Smoothness 0.5 gives exponent 84.
    /// The highlight is added after the base colour is multiplied in, so the texture doesn't tint
    /// it.
    /// </summary>
    static readonly string FullFragmentSource = $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec2 surface;         // x lit, y smoothness
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 lightPosition[LOCAL_LIGHTS];   // xyz position, w range (0 for an unused slot)
        uniform vec4 lightColor[LOCAL_LIGHTS];      // rgb colour times intensity, w cos of the cone's half angle (-2 for a point light)
        uniform vec4 lightDirection[LOCAL_LIGHTS];  // xyz the way the light shines
        {{FogFunction}}
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (surface.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient * (0.8 + 0.2 * n.y);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                light += sunColor * diffuse;
                vec3 spec = vec3(0.0);
        #ifdef HIGHLIGHT
                if (surface.y > 0.0 && diffuse > 0.0)
                {
                    vec3 h = normalize(normalize(viewPosition - fragPosition) - sunDirection);
                    spec = sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 160.0, surface.y)) * surface.y;
                }
        #endif
        #ifdef HAS_LOCAL_LIGHTS
                // a fixed count runs far faster than a uniform-bounded loop on software GL
                for (int i = 0; i < LOCAL_LIGHTS; i++)
                {
                    vec3 d = lightPosition[i].xyz - fragPosition;
                    float dist = length(d);
                    vec3 l = d / max(dist, 1e-4);
                    float fall = clamp(1.0 - dist / max(lightPosition[i].w, 1e-4), 0.0, 1.0);
                    fall *= fall;
                    if (lightColor[i].w > -1.5)
                    {
                        float c = dot(-l, lightDirection[i].xyz);
                        fall *= smoothstep(lightColor[i].w, mix(lightColor[i].w, 1.0, 0.3), c);
                    }
                    light += lightColor[i].rgb * max(dot(n, l), 0.0) * fall;
                }
        #endif
                rgb = rgb * light + spec;
            }
            finalColor = vec4(applyFog(rgb + emission, fragDepth), base.a);
        }
        """;

    /// <summary>
    /// Writing w as z makes the depth exactly 1 after the divide, so a strict less-than test
    /// against a buffer cleared to 1 would reject the sky. Directions are measured from the mesh's
    /// own origin. Below the horizon the blend reaches full ground colour at d.y = -0.25, about 14
    /// degrees down. The wide sun glow is smooth enough to work out per vertex.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec3 direction;
        out vec3 skyColor;
        void main()
        {
            direction = vertexPosition;
            vec3 d = normalize(vertexPosition);
            vec3 c;
            if (d.y >= 0.0) c = mix(skyHorizon, skyTop, pow(d.y, 0.55));
            else c = mix(skyHorizon, skyGround, pow(min(-d.y * 4.0, 1.0), 0.6));
            float s = max(dot(d, -sunDirection), 0.0);
            skyColor = c + sunColor * pow(s, 12.0) * 0.18;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;   // on the far plane
        }
        """;

    /// <summary>
    /// The sun's disc is too small for vertices to capture, so it is drawn per pixel: full within
    /// about 1.4 degrees of the centre, gone by about 2.1. The direction arrives as a raw position
    /// and is normalised here, because positions interpolate exactly across a flat triangle and
    /// unit vectors don't.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        in vec3 skyColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            float s = dot(normalize(direction), -sunDirection);
            finalColor = vec4(skyColor + sunColor * smoothstep(0.9993, 0.9997, s) * 1.6, 1.0);
        }
        """;
}
