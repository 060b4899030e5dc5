namespace Skyward.Desktop.Rendering;

/// <summary>The GLSL of the renderer's shaders. Vertex inputs follow the layout of <see cref="GpuMesh"/>.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The light that stays the same across a face (sun and sky on its normal) is worked out per vertex; the pixels
    /// add only what varies across it: texture, shadow, edge lines and fog.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 5) in vec2 vertexFace;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform float shadowNormalOffset;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 bounceColor;
        out vec3 vWorld;
        out vec2 vUv;
        out vec2 vFace;
        out vec4 vShadow;
        out vec3 vSky;
        out vec3 vSun;
        out float vTowardSun;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float ndl = dot(n, sunDirection);
            vWorld = world.xyz;
            vUv = vertexTexCoord;
            vFace = vertexFace;
            vShadow = lightViewProj * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            vSky = ambientColor * (0.86 + 0.14 * n.y) + bounceColor * (0.5 - 0.5 * n.y);
            vSun = sunColor * smoothstep(-0.1, 1.0, ndl);
            vTowardSun = ndl;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The software renderer runs both sides of every branch, even one a uniform decides, so each combination of
    /// texture, cut-out, shadows, fog and premultiplying is its own compiled copy (see <see cref="LitVariant"/>).
    /// </summary>
    public const string LitFragment = """
        #version 330
        //DEFINES
        in vec3 vWorld;
        in vec2 vUv;
        in vec2 vFace;
        in vec4 vShadow;
        in vec3 vSky;
        in vec3 vSun;
        in float vTowardSun;
        uniform vec4 baseColor;
        uniform sampler2D mainTexture;
        uniform vec4 textureST;
        uniform vec3 emission;
        uniform float cutoff;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 shadowParams;
        uniform vec2 edgeParams;
        out vec4 finalColor;

        #if defined(SHADOWS) && defined(HARDWARE_SHADOWS)
        uniform sampler2DShadow shadowMap;

        float shadowLight()
        {
            vec3 p = vShadow.xyz / vShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - shadowParams.x;
        #ifndef SOFT_SHADOWS
            return texture(shadowMap, vec3(p.xy, z));
        #else
            // A tent over three texels from four filtered looks, placed and weighted by where the point falls
            // between texels, so the edge blends smoothly instead of showing the map's steps.
            vec2 size = vec2(textureSize(shadowMap, 0));
            vec2 uv = p.xy * size;
            vec2 base = floor(uv + 0.5);
            vec2 f = uv + 0.5 - base;
            base = (base - 0.5) / size;
            vec2 w0 = 3.0 - 2.0 * f;
            vec2 w1 = 1.0 + 2.0 * f;
            vec2 o0 = ((2.0 - f) / w0 - 1.0) / size;
            vec2 o1 = (f / w1 + 1.0) / size;
            return (w0.x * w0.y * texture(shadowMap, vec3(base + o0, z)) + w1.x * w0.y * texture(shadowMap, vec3(base + vec2(o1.x, o0.y), z)) +
                    w0.x * w1.y * texture(shadowMap, vec3(base + vec2(o0.x, o1.y), z)) + w1.x * w1.y * texture(shadowMap, vec3(base + o1, z))) / 16.0;
        #endif
        }
        #elif defined(SHADOWS)
        uniform sampler2D shadowMap;

        float shadowLight()
        {
            vec3 p = vShadow.xyz / vShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            vec2 size = vec2(textureSize(shadowMap, 0));
            vec2 t = p.xy * size - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) / size;
            vec2 texel = 1.0 / size;
            float z = p.z - shadowParams.x;
            float s00 = step(z, texture(shadowMap, c).r);
            float s10 = step(z, texture(shadowMap, c + vec2(texel.x, 0.0)).r);
            float s01 = step(z, texture(shadowMap, c + vec2(0.0, texel.y)).r);
            float s11 = step(z, texture(shadowMap, c + texel).r);
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }
        #endif

        vec3 softClip(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over * 5.0));
        }

        void main()
        {
            vec4 albedo = baseColor;
        #ifdef TEXTURED
            albedo *= texture(mainTexture, vUv * textureST.xy + textureST.zw);
        #endif
        #ifdef CUTOUT
            if (albedo.a < cutoff) discard;
        #endif
            float distanceToEye = distance(vWorld, viewPosition);
            float sun = 1.0;
        #ifdef SHADOWS
            // Only what faces the sun can stand in a shadow.
            if (vTowardSun > 0.0)
            {
                float fade = clamp((distanceToEye - shadowParams.z) / (shadowParams.w - shadowParams.z), 0.0, 1.0);
                if (fade < 1.0) sun = mix(1.0, mix(shadowLight(), 1.0, fade), shadowParams.y);
            }
        #endif
            vec3 color = softClip(albedo.rgb * (vSky + vSun * sun)) + emission;
            if (edgeParams.x > 0.0)
            {
                vec2 e = min(vFace, 1.0 - vFace);
                vec2 px = e / max(fwidth(vFace), vec2(1e-6));
                float line = 1.0 - clamp(min(px.x, px.y) - 0.4, 0.0, 1.0);
                color *= 1.0 - line * edgeParams.x * clamp(1.0 - distanceToEye / edgeParams.y, 0.0, 1.0);
            }
        #if FOG == 1
            color = mix(fogColor, color, clamp((fogParams.z - distanceToEye) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0));
        #elif FOG == 2
            color = mix(fogColor, color, exp(-fogParams.x * distanceToEye));
        #elif FOG == 3
            float k = fogParams.x * distanceToEye;
            color = mix(fogColor, color, exp(-k * k));
        #endif
        #ifdef PREMULTIPLY
            color *= albedo.a;
        #endif
            finalColor = vec4(color, albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Pushes the surface out along its averaged normals by a width in screen terms: outlines, glows and overlays.</summary>
    public const string HullVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 4) in vec3 vertexSmoothNormal;
        uniform mat4 mvp;
        uniform vec2 hullWidth;
        uniform float depthNudge;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 dir = (mvp * vec4(vertexSmoothNormal, 0.0)).xy;
            float len = length(dir);
            if (len > 1e-6) clip.xy += dir / len * hullWidth * clip.w;
            clip.z -= depthNudge * clip.w;
            gl_Position = clip;
        }
        """;

    public const string FlatFragment = """
        #version 330
        uniform vec4 flatColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = flatColor;
        }
        """;

    /// <summary>The way from the eye through a point of the picture (-1 to 1 both ways), for both sky programs.</summary>
    private const string ViewRay = """
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;

        vec3 viewRay(vec2 ndc)
        {
            return camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y;
        }
        """;

    /// <summary>
    /// A grid over the whole picture at the far plane. The sky's broad gradient is worked out at the grid's corners and
    /// the pixels only blend it; what is sharp (the sun's disc and its bright rim) is laid over it near the sun alone.
    /// </summary>
    public const string SkyVertex = "#version 330\n" + ViewRay + """

        layout(location = 0) in vec3 vertexPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 skyParams;
        uniform vec3 skyTint;
        uniform vec3 groundColor;
        uniform vec4 fogColor;
        out vec3 vColor;

        void main()
        {
            vec2 ndc = vertexPosition.xy;
            vec3 d = normalize(viewRay(ndc));
            float thickness = skyParams.x;
            float exposure = skyParams.y;
            float sunUp = sunDirection.y;
            float day = smoothstep(-0.28, 0.18, sunUp);
            vec3 zenith = mix(vec3(0.05, 0.07, 0.2), vec3(0.34, 0.6, 0.95), day);
            vec3 horizon = mix(vec3(0.17, 0.17, 0.34), vec3(0.8, 0.9, 1.0), day);
            vec3 tint = skyTint * 2.0;
            zenith *= tint;
            horizon = mix(horizon, horizon * tint, 0.5);

            // A low sun warms the sky around it, more through a thick atmosphere.
            vec2 flatD = normalize(d.xz + vec2(1e-5));
            vec2 flatSun = normalize(sunDirection.xz + vec2(1e-5));
            float towardSun = max(dot(flatD, flatSun), 0.0);
            float low = pow(1.0 - min(abs(sunUp), 1.0), 4.0) * smoothstep(-0.35, -0.02, sunUp);
            vec3 warm = mix(vec3(0.95, 0.55, 0.55), vec3(1.0, 0.72, 0.45), towardSun);
            horizon = mix(horizon, warm, clamp(low * thickness * (0.45 + 0.55 * towardSun) * 1.3, 0.0, 1.0));

            float h = d.y;
            float band = pow(clamp(h, 0.0, 1.0), 0.35 + 0.4 / (0.4 + thickness));
            vec3 color = mix(horizon, zenith, band);
            vec3 ground = mix(horizon, groundColor * mix(0.25, 1.0, day), 0.6);
            color = mix(color, ground, smoothstep(0.0, -0.2, h));

            float cosSun = max(dot(d, sunDirection), 0.0);
            float sunVisible = smoothstep(-0.05, 0.02, sunUp) * smoothstep(-0.1, 0.02, h);
            color += sunColor * pow(cosSun, 12.0) * 0.35 * (0.4 + thickness * 0.6) * sunVisible;

            // Fog hides the far ground, so below the horizon the sky is fog too.
            if (fogColor.a > 0.0) color = mix(color, fogColor.rgb, fogColor.a * (h < 0.0 ? 1.0 : 1.0 - smoothstep(0.0, 0.3, h)));
            vColor = color * (0.75 + 0.3 * clamp(exposure, 0.0, 2.0));
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(min(vColor, vec3(1.0)), 1.0);
        }
        """;

    /// <summary>
    /// A rectangle of the picture at the far plane around the sun, laid additively over the sky: only there do the
    /// pixels need the sun's disc and rim.
    /// </summary>
    public const string SunVertex = "#version 330\n" + ViewRay + """

        layout(location = 0) in vec3 vertexPosition;
        uniform vec4 area;
        out vec3 vRay;

        void main()
        {
            vec2 ndc = mix(area.xy, area.zw, vertexPosition.xy * 0.5 + 0.5);
            vRay = viewRay(ndc);
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 vRay;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 skyParams;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(vRay);
            float cosSun = dot(d, sunDirection);
            float sunSize = skyParams.z;
            float disc = smoothstep(1.0 - sunSize * 0.02, 1.0 - sunSize * 0.012, cosSun);
            float rim = exp((cosSun - 1.0) * 200.0) * 0.5;
            float sunVisible = smoothstep(-0.05, 0.02, sunDirection.y) * smoothstep(-0.1, 0.02, d.y);
            finalColor = vec4(sunColor * (disc * 1.5 + rim * (0.4 + skyParams.x * 0.6)) * sunVisible, 1.0);
        }
        """;
}
