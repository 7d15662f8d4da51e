namespace Redline.Desktop;

/// <summary>GLSL 330 sources of the world shaders.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    public const string LitVertex = """
        #version 330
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
        uniform vec4 uvTransform;   // xy scale, zw offset
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);   // mesh v runs up, image rows run down
            fragColor = vertexColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>The world fragment shader with room for <paramref name="localLights"/> point or spot lights (0 skips the loop).</summary>
    public static string LitFragmentFor(int localLights) =>
        LitFragment.Replace("#version 330", "#version 330\n#define LOCAL_LIGHTS " + Math.Max(1, localLights) + (localLights > 0 ? "\n#define HAS_LOCAL_LIGHTS" : ""));

    const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec2 surface;         // x lit, y smoothness
        uniform vec3 sunDirection;    // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 fogParams;       // x mode (0 none, 1 linear, 2 exp, 3 exp2), y density, z start, w end
        uniform vec3 fogColor;
        uniform vec4 lightPosition[LOCAL_LIGHTS];   // xyz position, w range (0 for an unused slot)
        uniform vec4 lightColor[LOCAL_LIGHTS];      // rgb colour times intensity, w cos of the cone's half angle (-2 for a point light)
        uniform vec4 lightDirection[LOCAL_LIGHTS];  // xyz the way the light shines
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (surface.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sky = 0.5 + 0.5 * n.y;
                vec3 light = ambient * (0.6 + 0.4 * sky);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                light += sunColor * diffuse;
                vec3 spec = vec3(0.0);
                if (surface.y > 0.0 && diffuse > 0.0)
                {
                    vec3 h = normalize(normalize(viewPosition - fragPosition) - sunDirection);
                    spec += sunColor * pow(max(dot(n, h), 0.0), mix(8.0, 160.0, surface.y)) * surface.y;
                }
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
            rgb += emission;
            if (fogParams.x > 0.5)
            {
                float dist = length(viewPosition - fragPosition);
                float keep;
                if (fogParams.x < 1.5) keep = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
                else if (fogParams.x < 2.5) keep = exp(-fogParams.y * dist);
                else { float k = fogParams.y * dist; keep = exp(-k * k); }
                rgb = mix(fogColor, rgb, keep);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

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
