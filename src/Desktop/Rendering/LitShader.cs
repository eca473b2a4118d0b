using System.Numerics;
using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Our lighting: one sun (Lambert), ambient, linear fog with depth, emission for lamps and lit signs,
/// optional world-projected textures for ground surfaces, and a depth bias that lifts painted
/// markings above the surface beneath them.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex: faces are flat and the sun is directional, so it is exact
    // for boxes and slabs and close for round parts, and it leaves the fragment stage (where a
    // software renderer spends its time) little more than raylib's own shader. Fog uses the
    // fragment's depth in front of the camera, which interpolates exactly across large slabs.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float depthBias;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float emission;
        uniform float worldUvScale;
        out vec2 fragTexCoord;
        out vec4 fragBase;
        #if SHADOWS
        out vec3 fragSun;
        out vec3 fragShadow;
        #endif
        out float fragDepth;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = dot(n, -sunDirection);
            float e = clamp(emission, 0.0, 1.0);
            vec3 base = vertexColor.rgb * (ambientColor * (1.0 - e) + e);
            vec3 sun = vertexColor.rgb * sunColor * max(facing, 0.0) * (1.0 - e);
            #if SHADOWS
            // What the sun adds is kept apart, so that the fragment stage can take it away in shadow.
            fragBase = vec4(base, vertexColor.a);
            fragSun = sun;
            // A little along the normal, so that a lit face does not shadow itself.
            vec4 light = lightViewProjection * vec4(world + n * (0.05 + 0.12 * (1.0 - clamp(facing, 0.0, 1.0))), 1.0);
            fragShadow = light.xyz / light.w * 0.5 + 0.5;
            #else
            fragBase = vec4(base + sun, vertexColor.a);
            #endif
            // Ground textures are laid out in world metres so they keep their scale on any size of slab.
            fragTexCoord = worldUvScale > 0.0 ? world.xz * worldUvScale : vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragBase;
        #if SHADOWS
        in vec3 fragSun;
        in vec3 fragShadow;
        #endif
        in float fragDepth;
        uniform sampler2D texture0;
        #if SHADOW_SAMPLER
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowTaps;
        uniform float shadowTexel;
        out vec4 finalColor;
        #if SHADOWS
        float lit()
        {
            if (shadowTaps < 0.5 || fragShadow.x <= 0.0 || fragShadow.x >= 1.0 || fragShadow.y <= 0.0 || fragShadow.y >= 1.0 || fragShadow.z >= 1.0)
            {
                return 1.0;
            }
            float depth = fragShadow.z - 0.0003;
            #if SHADOW_SAMPLER
            // The sampler compares the four texels round the point and blends the results: an edge
            // one texel wide. Four such lookups half a texel apart widen it to two, without steps.
            if (shadowTaps < 1.5)
            {
                return texture(shadowMap, vec3(fragShadow.xy, depth));
            }
            float sum = texture(shadowMap, vec3(fragShadow.xy + vec2(-0.5, -0.5) * shadowTexel, depth));
            sum += texture(shadowMap, vec3(fragShadow.xy + vec2(0.5, -0.5) * shadowTexel, depth));
            sum += texture(shadowMap, vec3(fragShadow.xy + vec2(-0.5, 0.5) * shadowTexel, depth));
            sum += texture(shadowMap, vec3(fragShadow.xy + vec2(0.5, 0.5) * shadowTexel, depth));
            return sum * 0.25;
            #else
            if (shadowTaps < 1.5)
            {
                return texture(shadowMap, fragShadow.xy).r < depth ? 0.0 : 1.0;
            }
            // Four taps half a texel apart soften the edge.
            float sum = 0.0;
            sum += texture(shadowMap, fragShadow.xy + vec2(-0.5, -0.5) * shadowTexel).r < depth ? 0.0 : 1.0;
            sum += texture(shadowMap, fragShadow.xy + vec2(0.5, -0.5) * shadowTexel).r < depth ? 0.0 : 1.0;
            sum += texture(shadowMap, fragShadow.xy + vec2(-0.5, 0.5) * shadowTexel).r < depth ? 0.0 : 1.0;
            sum += texture(shadowMap, fragShadow.xy + vec2(0.5, 0.5) * shadowTexel).r < depth ? 0.0 : 1.0;
            return sum * 0.25;
            #endif
        }
        #endif
        void main()
        {
            #if SHADOWS
            vec4 tint = vec4(fragBase.rgb + fragSun * lit(), fragBase.a);
            #else
            vec4 tint = fragBase;
            #endif
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * tint;
            float fog = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, fog), color.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambientColor, _fogColor, _fogRange, _emission, _depthBias, _worldUvScale;
    private readonly int _lightViewProjection, _shadowTaps, _shadowTexel;

    /// <param name="shadows">With the shadow map's lookup; without it the shader interpolates less and
    /// does less per pixel, which a software renderer feels.</param>
    /// <param name="shadowSampler">The map compares and filters in its sampler (<see cref="DepthCompare"/>).</param>
    public LitShader(bool shadows, bool shadowSampler)
    {
        var define = "#version 330\n#define SHADOWS " + (shadows ? "1" : "0") + "\n#define SHADOW_SAMPLER " + (shadowSampler ? "1" : "0") + "\n";
        Shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330\n", define), FragmentSource.Replace("#version 330\n", define));
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _depthBias = Raylib.GetShaderLocation(Shader, "depthBias");
        _worldUvScale = Raylib.GetShaderLocation(Shader, "worldUvScale");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowTaps = Raylib.GetShaderLocation(Shader, "shadowTaps");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        // The shadow map rides in the material's second map, which raylib binds to this sampler.
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
    }

    /// <summary>The sun's shadow: world to the shadow map's clip space (row vectors), and 0 (none), 1 or 4 taps per pixel.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, int taps, int mapSize)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(Shader, _shadowTaps, (float)taps, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / Math.Max(1, mapSize), ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id > 0 && _sunDirection >= 0;

    public void SetScene(Vector3 sun, Vector3 sunLight, Vector3 ambient, Vector3 fog, Vector2 fogStartEnd)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    /// <summary>Only the fog's range, for a pass that sees through more air than the ground (the clouds).</summary>
    public void SetFogRange(Vector2 fogStartEnd) => Raylib.SetShaderValue(Shader, _fogRange, fogStartEnd, ShaderUniformDataType.Vec2);

    private float _lastEmission = float.NaN, _lastBias = float.NaN, _lastUvScale = float.NaN;

    /// <summary>Per-draw values; only changed ones go to the GPU.</summary>
    public void SetSurface(float emissionAmount, float bias, float uvScale)
    {
        if (emissionAmount != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emissionAmount, ShaderUniformDataType.Float);
            _lastEmission = emissionAmount;
        }
        if (bias != _lastBias)
        {
            Raylib.SetShaderValue(Shader, _depthBias, bias, ShaderUniformDataType.Float);
            _lastBias = bias;
        }
        if (uvScale != _lastUvScale)
        {
            Raylib.SetShaderValue(Shader, _worldUvScale, uvScale, ShaderUniformDataType.Float);
            _lastUvScale = uvScale;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
