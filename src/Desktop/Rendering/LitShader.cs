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
        uniform float depthBias;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float emission;
        uniform float worldUvScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            fragColor = vec4(vertexColor.rgb * mix(light, vec3(1.0), clamp(emission, 0.0, 1.0)), vertexColor.a);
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
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float fog = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, fog), color.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambientColor, _fogColor, _fogRange, _emission, _depthBias, _worldUvScale;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _depthBias = Raylib.GetShaderLocation(Shader, "depthBias");
        _worldUvScale = Raylib.GetShaderLocation(Shader, "worldUvScale");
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
