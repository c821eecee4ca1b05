namespace Mainline.Desktop.Rendering;

/// <summary>
/// The GLSL 330 sources of the renderer: a lit surface shader (sun and other directional lights, flat or
/// sky ambient, a few point and spot lights, emission, fog, vertex colours, one texture) and a sky
/// dome drawn behind everything. Attribute names are the ones rlgl binds to its standard locations.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Most point and spot lights lighting one frame.</summary>
    public const int MaxLocalLights = 8;

    /// <summary>Most directional lights lighting one frame.</summary>
    public const int MaxDirectionalLights = 2;

    // Ambient and directional light are smooth across a face, so they are summed per vertex; point
    // and spot lights vary across a face and fog with distance, so those are per pixel.
    public const string LitVertex = """
        #version 330
        #define MAX_DIR 2
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform vec4 uvTransform;
        uniform int unlit;
        uniform int ambientFromSky;
        uniform vec3 ambientColor;
        uniform vec3 skyTop;
        uniform vec3 skyGround;
        uniform int dirCount;
        uniform vec3 dirDirection[MAX_DIR];
        uniform vec3 dirColor[MAX_DIR];
        out vec3 fragWorld;
        out vec3 fragLight;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                light = ambientFromSky == 1 ? mix(skyGround, skyTop, n.y * 0.5 + 0.5) : ambientColor;
                for (int i = 0; i < dirCount; i++)
                    light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            }
            fragWorld = world.xyz;
            fragLight = light;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = matViewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        #define MAX_LOCAL 8
        in vec3 fragWorld;
        in vec3 fragLight;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int useTexture;
        uniform sampler2D texture0;
        uniform int localCount;
        uniform vec4 localPosRange[MAX_LOCAL];
        uniform vec4 localDirCos[MAX_LOCAL];
        uniform vec3 localColor[MAX_LOCAL];
        uniform vec3 cameraPos;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float fogScale;
        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogMode == 1) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            if (fogMode == 2) return 1.0 - exp(-fogParams.x * d);
            if (fogMode == 3) { float k = fogParams.x * d; return 1.0 - exp(-k * k); }
            return 0.0;
        }

        void main()
        {
            vec4 albedo = baseColor * fragColor;
            if (useTexture == 1) albedo *= texture(texture0, fragUv);
            vec3 light = fragLight;
            if (unlit == 0 && localCount > 0)
            {
                // The face's own normal from the screen-space change of position, turned to the camera
                // (only faces that look at it are drawn): lamps light faces flat, and vertices carry
                // one value less.
                vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
                if (dot(n, cameraPos - fragWorld) < 0.0) n = -n;
                // A fixed trip count lets the compiler unroll the loop and address the arrays directly.
                for (int i = 0; i < MAX_LOCAL; i++)
                {
                    if (i >= localCount) break;
                    vec3 toLight = localPosRange[i].xyz - fragWorld;
                    float range = localPosRange[i].w;
                    float d2 = dot(toLight, toLight);
                    if (d2 >= range * range) continue;
                    float dist = sqrt(d2);
                    vec3 l = toLight / max(dist, 0.0001);
                    float fade = 1.0 - dist / range;
                    fade *= fade;
                    float cosOuter = localDirCos[i].w;
                    if (cosOuter > -1.5)
                    {
                        float c = dot(-l, localDirCos[i].xyz);
                        fade *= smoothstep(cosOuter, mix(cosOuter, 1.0, 0.3), c);
                    }
                    light += localColor[i] * fade * max(dot(n, l), 0.0);
                }
            }
            vec3 rgb = albedo.rgb * light + emission;
            float f = fogAmount(distance(fragWorld, cameraPos) * fogScale);
            finalColor = vec4(mix(rgb, fogColor, f), albedo.a);
        }
        """;

    // The view direction to a point of the far plane is linear across the screen, so it is found per
    // vertex; the fragment stage only normalises it and blends with powers made by squaring, which
    // the software rasteriser runs far faster than pow().
    public const string SkyVertex = """
        #version 330
        uniform mat4 matInvViewProj;
        uniform vec3 cameraPos;
        out vec3 viewDir;
        void main()
        {
            // One triangle covering the screen, at the far plane.
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            vec4 far = matInvViewProj * vec4(p, 1.0, 1.0);
            viewDir = far.xyz / far.w - cameraPos;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int fogOn;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(viewDir);
            float h = dir.y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, sqrt(h)) : mix(skyHorizon, skyGround, sqrt(-h));
            float s = max(dot(dir, -sunDirection), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            float s256 = s16 * s16; s256 *= s256; s256 *= s256;
            float s1024 = s256 * s256; s1024 *= s1024;
            c += sunColor * (s1024 * 4.0 + s16 * 0.15);
            if (fogOn == 1)
            {
                float k = 1.0 - abs(h);
                float k2 = k * k, k4 = k2 * k2, k8 = k4 * k4;
                c = mix(c, fogColor, k8 * k4);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
