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
    // for boxes and slabs and close for round parts. A software renderer shades vertices and sets up
    // triangles on one thread and every value passed to the fragment stage adds to that setup, so
    // the stages pass no more than raylib's own shader does without shadows: the texture's
    // coordinates and the lit colour. The surface's emission is mixed into its ambient and sun
    // colours once per draw, not per vertex. Fog uses the fragment's depth in front of the camera
    // (gl_FragCoord.w is its inverse), which is exact across large slabs.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if BAKED && SHADOWS
        in vec4 vertexTangent;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float depthBias;
        uniform vec3 sunDirection;
        uniform vec3 surfaceAmbient;
        uniform vec3 surfaceSun;
        uniform float worldUvScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #if SHADOWS
        out vec4 fragShadow;
        #endif
        void main()
        {
            #if BAKED
            // The mesh never moves: its coordinates are the texture's.
            fragTexCoord = vertexTexCoord;
            #if SHADOWS
            // Its own colour rides in the normals' place; the tangent holds the shadow lookup's point in
            // the world and how much sun the face takes.
            fragColor = vec4(vertexNormal, vertexColor.a);
            vec4 light = lightViewProjection * vec4(vertexTangent.xyz, 1.0);
            fragShadow = vec4(light.xyz * 0.5 + 0.5, vertexTangent.w);
            #else
            // It takes no shadow: its colours hold the light.
            fragColor = vertexColor;
            #endif
            #else
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = dot(n, -sunDirection);
            #if SHADOWS
            // The colour and how much sun the face takes; the fragment stage takes the sun away in shadow.
            fragColor = vertexColor;
            // A little along the normal, so that a lit face does not shadow itself. The sun's
            // projection is orthographic: w is 1.
            vec4 light = lightViewProjection * vec4(world + n * (0.05 + 0.12 * (1.0 - clamp(facing, 0.0, 1.0))), 1.0);
            fragShadow = vec4(light.xyz * 0.5 + 0.5, max(facing, 0.0));
            #else
            fragColor = vec4(vertexColor.rgb * (surfaceAmbient + surfaceSun * max(facing, 0.0)), vertexColor.a);
            #endif
            // Ground textures are laid out in world metres so they keep their scale on any size of slab.
            fragTexCoord = worldUvScale > 0.0 ? world.xz * worldUvScale : vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #if SHADOWS
        in vec4 fragShadow;
        #endif
        uniform sampler2D texture0;
        #if SHADOW_SAMPLER
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 surfaceAmbient;
        uniform vec3 surfaceSun;
        uniform vec3 fogColor;
        uniform vec2 fogScale;
        uniform float shadowTexel;
        out vec4 finalColor;
        #if SHADOWS
        // One lookup of the map at an offset in texels: 1 lit, 0 in shadow.
        float tap(vec2 offset, float depth)
        {
            #if SHADOW_SAMPLER
            // The sampler compares the four texels round the point and blends the results: an edge one texel wide.
            return texture(shadowMap, vec3(fragShadow.xy + offset * shadowTexel, depth));
            #else
            return texture(shadowMap, fragShadow.xy + offset * shadowTexel).r < depth ? 0.0 : 1.0;
            #endif
        }

        // The number of lookups is fixed when the shader is built: this renderer runs both sides
        // of a branch, so a choice made per pixel would pay for every lookup.
        float lit()
        {
            float depth = fragShadow.z - 0.0003;
            #if SHADOW_TAPS >= 4
            // Four lookups half a texel apart widen the edge to two texels, without steps.
            float sum = tap(vec2(-0.5, -0.5), depth) + tap(vec2(0.5, -0.5), depth) + tap(vec2(-0.5, 0.5), depth) + tap(vec2(0.5, 0.5), depth);
            float shade = sum * 0.25;
            #else
            float shade = tap(vec2(0.0), depth);
            #endif
            // Outside the map, and beyond its far side, the sun shines.
            vec3 inside = step(vec3(0.0), fragShadow.xyz) * step(fragShadow.xyz, vec3(1.0));
            return mix(1.0, shade, inside.x * inside.y * inside.z);
        }
        #endif
        void main()
        {
            #if SHADOWS
            vec4 tint = vec4(fragColor.rgb * (surfaceAmbient + surfaceSun * (fragShadow.w * lit())), fragColor.a);
            #else
            vec4 tint = fragColor;
            #endif
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * tint;
            float fog = clamp(fogScale.x / gl_FragCoord.w + fogScale.y, 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, fog), color.a);
        }
        """;

    private readonly int _sunDirection, _surfaceAmbient, _surfaceSun, _fogColor, _fogScale, _depthBias, _worldUvScale;
    private readonly int _lightViewProjection, _shadowTexel;
    private SunLight _light;

    /// <param name="shadowTaps">Lookups of the shadow map per pixel: 0 builds the shader without the map (it then
    /// passes less to the fragment stage and does less per pixel, which a software renderer feels), else 1 or 4.</param>
    /// <param name="shadowSampler">The map compares and filters in its sampler (<see cref="DepthCompare"/>).</param>
    /// <param name="baked">For meshes that never move (<see cref="BakedVertices"/>): without shadows the vertex stage
    /// only places them, as raylib's own shader does; with shadows it also projects their baked lookup point into the
    /// map.</param>
    public LitShader(int shadowTaps, bool shadowSampler, bool baked = false)
    {
        Baked = baked;
        ShadowTaps = shadowTaps;
        var define = "#version 330\n#define SHADOWS " + (ShadowTaps > 0 ? "1" : "0") + "\n#define SHADOW_TAPS " + ShadowTaps
            + "\n#define SHADOW_SAMPLER " + (shadowSampler ? "1" : "0") + "\n#define BAKED " + (baked ? "1" : "0") + "\n";
        Shader = Raylib.LoadShaderFromMemory(VertexSource.Replace("#version 330\n", define), FragmentSource.Replace("#version 330\n", define));
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _surfaceAmbient = Raylib.GetShaderLocation(Shader, "surfaceAmbient");
        _surfaceSun = Raylib.GetShaderLocation(Shader, "surfaceSun");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
        _depthBias = Raylib.GetShaderLocation(Shader, "depthBias");
        _worldUvScale = Raylib.GetShaderLocation(Shader, "worldUvScale");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        // The shadow map rides in the material's second map, which raylib binds to this sampler.
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
    }

    public int ShadowTaps { get; }

    public bool Baked { get; }

    /// <summary>The sun's shadow: world to the shadow map's clip space (row vectors), and the map's size.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, int mapSize)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / Math.Max(1, mapSize), ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id > 0 && (_sunDirection >= 0 || Baked) && _fogScale >= 0;

    public void SetScene(SunLight light, Vector3 fog, Vector2 fogStartEnd)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fog, ShaderUniformDataType.Vec3);
        SetFogRange(fogStartEnd);
        _light = light;
        _lastEmission = float.NaN;
    }

    /// <summary>Only the fog's range, for a pass that sees through more air than the ground (the clouds).</summary>
    public void SetFogRange(Vector2 fogStartEnd)
    {
        var scale = 1f / Math.Max(fogStartEnd.Y - fogStartEnd.X, 0.001f);
        Raylib.SetShaderValue(Shader, _fogScale, new Vector2(scale, -fogStartEnd.X * scale), ShaderUniformDataType.Vec2);
    }

    private float _lastEmission = float.NaN, _lastBias = float.NaN, _lastUvScale = float.NaN;

    /// <summary>Per-draw values; only changed ones go to the GPU.</summary>
    public void SetSurface(float emissionAmount, float bias, float uvScale)
    {
        if (emissionAmount != _lastEmission && (!Baked || ShadowTaps > 0))
        {
            Raylib.SetShaderValue(Shader, _surfaceAmbient, _light.SurfaceAmbient(emissionAmount), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _surfaceSun, _light.SurfaceSun(emissionAmount), ShaderUniformDataType.Vec3);
            _lastEmission = emissionAmount;
        }
        if (bias != _lastBias)
        {
            Raylib.SetShaderValue(Shader, _depthBias, bias, ShaderUniformDataType.Float);
            _lastBias = bias;
        }
        if (uvScale != _lastUvScale && !Baked)
        {
            Raylib.SetShaderValue(Shader, _worldUvScale, uvScale, ShaderUniformDataType.Float);
            _lastUvScale = uvScale;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
