using System.Numerics;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using Raylib_cs;
using EngineColor = DrivingExam.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Draws the world through each enabled camera, in depth order, cameras with a target texture
/// (the mirrors) first: sky, opaque meshes, painted markings, transparent meshes back to front,
/// then 3D text. The camera hooks run around each camera's drawing, and the world's inverted-culling
/// switch is honoured. Engine data is left-handed; the camera's view matrix flips z for the GPU, so
/// the engine's front faces (clockwise seen from outside) reach the GPU anticlockwise-reversed and
/// the GPU's "front" side is the one culled.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Parts of the screen's opaque meshes sent to the GPU one by one (<see cref="GlFlush"/>).</summary>
    private const int ScreenParts = 3;

    /// <summary>Depth bias of painted markings, in normalised depth; enough to beat the road at 150 m.</summary>
    private const float DecalBias = 0.00004f;

    private readonly LitShader _plain;
    private readonly LitShader _baked;
    private readonly LitShader?[] _shadowed = new LitShader?[5];
    private readonly LitShader?[] _bakedShadowed = new LitShader?[5];

    /// <summary>This frame's shader for still meshes a shadow may fall on; null draws them lit.</summary>
    private LitShader? _bakedInShadowMap;
    private LitShader _shader;
    private RlMaterial _material;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureLibrary _textures;
    private readonly WorldTextDrawer _worldTexts;
    private readonly Dictionary<RenderTarget, MirrorTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private readonly List<Camera> _cameras = new();
    private readonly FrameContents _contents = new();
    private readonly List<(MeshView Renderer, Matrix4x4 World, float Distance)> _transparent = new();
    private readonly List<(MeshView Renderer, Matrix4x4 World)> _decals = new();
    private readonly List<(MeshView Renderer, Matrix4x4 World, float Distance)> _opaque = new();
    private readonly Texture2D _white;
    private readonly ShadowMap _shadow = new();
    private readonly GroundDecals _ground;
    private readonly DrivingExam.Engine.Diagnostics.Log _log;

    /// <summary>Meshes that stand still, with copies whose vertices hold the sun's light (drawn with <see cref="_baked"/>).</summary>
    private readonly StillMeshes<BakedGpuMesh> _still = new(m => m.Unload());

    /// <summary>Vertices a frame may bake: a scene's start spreads its copies over a few frames.</summary>
    private const int BakeBudget = 40_000;

    private int _bakeLeft;
    private SunLight _sun;
    private bool _shadowsRead;
    private Matrix4x4 _shadowViewProjection;

    public SceneRenderer(GlyphFonts fonts, DrivingExam.Engine.Diagnostics.Log log)
    {
        _log = log;
        _plain = new LitShader(shadowTaps: 0, shadowSampler: false);
        _shader = _plain;
        if (!_plain.IsValid)
        {
            log.Error("render: the lighting shader did not compile; meshes are drawn unlit");
        }
        // DRIVINGEXAM_BAKED_LIGHT=off lights every mesh as it is drawn (for comparing pictures and timings).
        BakesStillMeshes = Environment.GetEnvironmentVariable("DRIVINGEXAM_BAKED_LIGHT") != "off";
        _baked = new LitShader(shadowTaps: 0, shadowSampler: false, baked: true);
        if (!_baked.IsValid)
        {
            log.Error("render: the shader of meshes with baked light did not compile; they are lit as they are drawn");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _textures = new TextureLibrary(log);
        _worldTexts = new WorldTextDrawer(fonts);
        _ground = new GroundDecals();
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Whether meshes that stand still are drawn from copies with the sun's light in their vertices.</summary>
    public bool BakesStillMeshes { get; set; }

    /// <summary>What is drawn and how finely (shadows, mirrors' distance, filtering, clouds).</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Of(QualityLevel.Medium);

    /// <summary>When set, each camera pass of the next frames is written down (the benchmark replays them).</summary>
    public List<RenderPass>? Recorder { get; set; }

    /// <summary>The finished picture of the camera drawing into the texture of that name, for the overlay's image; null if none.</summary>
    public RenderTexture2D? TargetNamed(string name)
    {
        // The newest of that name: a reloaded scene's mirror, not the old scene's.
        RenderTexture2D? found = null;
        var newest = long.MinValue;
        foreach (var (rt, entry) in _targets)
        {
            if (rt.Name == name && entry.LastUsed > newest)
            {
                found = entry.Shown;
                newest = entry.LastUsed;
            }
        }
        return found;
    }

    /// <summary>
    /// Whether a camera will clear the whole screen this frame (one without a target texture, over the
    /// whole window, clearing colour): then the frame need not be cleared before it, which saves a
    /// screen-sized clear on a software renderer.
    /// </summary>
    public bool ClearsTheScreen(World world) => FrameContents.AnyCameraClearsTheScreen(world);

    public void Render(World world, int screenWidth, int screenHeight)
    {
        Stats.Clear();
        _contents.Collect(world);
        for (var i = 0; i < _contents.Meshes.Count; i++)
        {
            _still.Observe(_contents.Meshes[i], _contents.WorldOf(i));
        }
        _bakeLeft = BakeBudget;
        _cameras.Clear();
        _cameras.AddRange(_contents.Cameras);
        // Mirrors first, so the cockpit overlay shows this frame's picture; then by depth.
        _cameras.Sort((a, b) =>
        {
            var at = a.TargetTexture is null ? 1 : 0;
            var bt = b.TargetTexture is null ? 1 : 0;
            return at != bt ? at.CompareTo(bt) : a.Depth.CompareTo(b.Depth);
        });

        var light = _contents.Light;
        _textures.Trilinear = Quality.Trilinear;
        var mapped = RenderShadowMap(light);
        _shader = mapped && Shadowed(_shadowed, Quality.ShadowTaps, baked: false) is { } shadowed ? shadowed : _plain;
        _material.Shader = _shader.Shader;
        _shadowsRead = _shader != _plain;
        _bakedInShadowMap = _shadowsRead && BakesStillMeshes && _baked.IsValid ? Shadowed(_bakedShadowed, Quality.ShadowTaps, baked: true) : null;
        if (_shadowsRead)
        {
            // The map finished the frame before, with the sun's view it was drawn with.
            _material.Maps[1].Texture = _shadow.Depth;
            _shadowViewProjection = _shadow.ViewProjection;
            _shader.SetShadow(_shadowViewProjection, _shadow.Size);
            _bakedInShadowMap?.SetShadow(_shadowViewProjection, _shadow.Size);
        }
        else
        {
            _material.Maps[1].Texture = _white;
        }
        _ground.Collect(_contents.Wheels, Quality.ShadowMapSize <= 0);
        foreach (var camera in _cameras)
        {
            if (camera.IsRunning)
            {
                RenderCamera(world, camera, light, screenWidth, screenHeight);
                Stats.Cameras++;
            }
        }
        _meshes.EndFrame();
        _still.EndFrame();
        FreeUnusedTargets();
    }

    /// <summary>
    /// Draws what casts a shadow into the sun's shadow map, round the point a little ahead of the
    /// player's camera: everything opaque that stands up from the ground. The ground itself (slabs,
    /// paint, kerbs) only receives, so it never shadows itself.
    /// </summary>
    private bool RenderShadowMap(Light? light)
    {
        var main = _cameras.FirstOrDefault(c => c.TargetTexture is null);
        if (Quality.ShadowMapSize <= 0 || light is null || main is null || !_shadow.Resize(Quality.ShadowMapSize))
        {
            return false;
        }
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var forward = main.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var focus = main.Transform.Position + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * Quality.ShadowRadius * 0.5f : Vector3.Zero);
        var sun = Vector3.Normalize(light.Transform.Forward);
        _shadow.Begin(focus, sun, Quality.ShadowRadius);
        var frustum = new Frustum(_shadow.DrawViewProjection);
        var pass = Recorder is null ? null : new RenderPass(_shadow.DrawView, _shadow.DrawProjection, 0, 0, _shadow.Size, _shadow.Size,
            new RenderTarget("ShadowMap", _shadow.Size, _shadow.Size), new List<MeshView>());
        var renderers = _contents.Meshes;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh!;
            if (r.Material.IsDecal || r.Material.Color.A < 0.999f || r.Material.Emission >= 0.999f)
            {
                continue;
            }
            var worldMatrix = _contents.WorldOf(i);
            var (min, max) = WorldBounds(mesh, worldMatrix);
            var size = max - min;
            // Flat ground pieces (wide and low) receive shadows but cast none worth drawing.
            if (size.Y < 0.2f || size.Y < 0.05f * MathF.Max(size.X, size.Z))
            {
                continue;
            }
            if (!frustum.Intersects((min + max) * 0.5f, size.Length() * 0.5f))
            {
                continue;
            }
            _shadow.Draw(_meshes.Get(mesh), worldMatrix);
            pass?.Drawn.Add(r);
            Stats.ShadowCasters++;
        }
        _shadow.End();
        if (pass is not null)
        {
            Recorder!.Add(pass);
        }
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>The lit shader with this many shadow lookups (for meshes drawn lit, or for baked copies), built at
    /// first use; null if it does not compile: then shadows are left out, or the baked copies drawn lit.</summary>
    private LitShader? Shadowed(LitShader?[] built, int taps, bool baked)
    {
        // A plain comparison has a hard edge: it takes four lookups to soften it.
        taps = taps >= 4 || !DepthCompare.IsAvailable ? 4 : 1;
        if (built[taps] is null)
        {
            var shader = new LitShader(taps, DepthCompare.IsAvailable, baked);
            if (!shader.IsValid)
            {
                _log.Error(baked
                    ? "render: the shadowed shader of still meshes did not compile; they are lit as they are drawn"
                    : "render: the shadowed lighting shader did not compile; shadows are left out");
            }
            built[taps] = shader;
        }
        return built[taps]!.IsValid ? built[taps] : null;
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(DrivingExam.Engine.Rendering.Mesh mesh, Matrix4x4 world)
    {
        var (a, b) = mesh.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), world);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }

    /// <summary>Textures of cameras that no longer draw (a reloaded scene brings new ones) are freed after a while.</summary>
    private void FreeUnusedTargets()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        foreach (var (rt, entry) in _targets.Where(t => _frame - t.Value.LastUsed > 600).ToList())
        {
            entry.Dispose();
            rt.BackendHandle = null;
            _targets.Remove(rt);
        }
    }

    private void RenderCamera(World world, Camera camera, Light? light, int screenWidth, int screenHeight)
    {
        camera.NotifyBeforeCulling();
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);

        // Target rectangle: in pixels with the origin at the bottom left (GL) and at the top left (2D).
        int x, y, w, h;
        RenderTexture2D? target = null;
        if (camera.TargetTexture is { } rt)
        {
            target = TargetFor(rt);
            (x, y, w, h) = (0, 0, rt.Width, rt.Height);
            Raylib.BeginTextureMode(target.Value);
        }
        else
        {
            var v = camera.Viewport;
            x = (int)MathF.Round(v.X * screenWidth);
            y = (int)MathF.Round(v.Y * screenHeight);
            w = (int)MathF.Round(v.Z * screenWidth);
            h = (int)MathF.Round(v.W * screenHeight);
        }
        var surfaceHeight = target is null ? screenHeight : h;
        var top = surfaceHeight - (y + h);

        ClearAndPaintSky(world, camera, light, viewProjection, x, top, w, h);
        var pass = Recorder is null ? null : new RenderPass(view, projection, x, y, w, h, camera.TargetTexture, new List<MeshView>());
        Recorder?.Add(pass!);

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        if (target is null)
        {
            // The window's pixels may outnumber its screen units (high-density displays).
            var sx = Raylib.GetRenderWidth() / (float)Math.Max(1, screenWidth);
            var sy = Raylib.GetRenderHeight() / (float)Math.Max(1, screenHeight);
            Rlgl.Viewport((int)(x * sx), (int)(y * sy), (int)(w * sx), (int)(h * sy));
        }
        else
        {
            Rlgl.Viewport(x, y, w, h);
        }
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        _currentPass = pass;
        var eye = camera.Transform.Position;
        SetLighting(light);
        camera.NotifyBeforeDrawing();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(world.Render.InvertCulling ? CullBack : CullFront);
        if (camera.Clear == CameraClear.Sky && Quality.Clouds && _textures.Get("Clouds") is { } clouds)
        {
            DrawClouds(eye, clouds);
        }

        _transparent.Clear();
        _decals.Clear();
        _opaque.Clear();
        var renderers = _contents.Meshes;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh!;
            if (((1 << (r.Layer & 31)) & camera.CullingMask) == 0)
            {
                continue;
            }
            var worldMatrix = _contents.WorldOf(i);
            var (min, max) = mesh.Bounds;
            var center = Vector3.Transform((min + max) * 0.5f, worldMatrix);
            var radius = (max - min).Length() * 0.5f * MaxScale(worldMatrix);
            if (!frustum.Intersects(center, radius)
                || (camera.TargetTexture is not null && !camera.FullDetail && Vector3.Distance(center, eye) - radius > Quality.MirrorDrawDistance))
            {
                _meshes.Keep(mesh);
                Stats.Culled++;
                continue;
            }
            var m = r.Material;
            if (m.IsDecal)
            {
                _decals.Add((r, worldMatrix));
            }
            else if (m.Color.A < 0.999f)
            {
                _transparent.Add((r, worldMatrix, Vector3.DistanceSquared(center, eye)));
            }
            else
            {
                _opaque.Add((r, worldMatrix, Vector3.DistanceSquared(eye, center)));
            }
        }

        // Near to far by centre (the huge ground slab goes last): what is hidden behind the dashboard
        // or a house is rejected by the depth test before it is shaded.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        // The screen's scene goes to the GPU in parts (the nearest, largest on screen, first); a
        // mirror's goes as a whole when its texture is done.
        var parts = target is null ? ScreenParts : 1;
        var sent = 1;
        for (var i = 0; i < _opaque.Count; i++)
        {
            var (r, m, _) = _opaque[i];
            DrawMesh(r, m, bias: 0f);
            if (sent < parts && i + 1 >= _opaque.Count * sent / parts)
            {
                Rlgl.DrawRenderBatchActive();
                GlFlush.Now();
                sent++;
            }
        }

        // Markings: over the surface, without writing depth, so neighbouring markings never fight.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (r, m) in _decals)
        {
            DrawMesh(r, m, DecalBias);
        }
        if (_ground.Count > 0 && _textures.Get("Blob") is { } blob)
        {
            DrawBlobShadows(blob);
        }
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, m, _) in _transparent)
        {
            DrawMesh(r, m, bias: 0f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _shader.SetSurface(0f, 0f, 0f);

        foreach (var text in _contents.Texts)
        {
            if (frustum.Intersects(text.Transform.Position, text.CharacterSize * Math.Max(1, text.Text.Length)))
            {
                _worldTexts.Draw(text);
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (target is null)
        {
            // The last part: shaded while the interface is set up.
            GlFlush.Now();
        }
        _currentPass = null;
        camera.NotifyAfterDrawing();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        if (target is not null)
        {
            Raylib.EndTextureMode();
        }
        else
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    private RenderPass? _currentPass;

    /// <summary>A layer of cloud 150 m above the eye, anchored to the world so it does not ride with the car; the fog fades it towards the horizon.</summary>
    private void DrawClouds(Vector3 eye, Texture2D clouds)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Nothing shadows the clouds: the shader without the map's lookups shades that half of the screen.
        _material.Shader = _plain.Shader;
        _plain.SetSurface(1f, 0f, TextureLibrary.WorldScale("Clouds"));
        _material.Maps[0].Color = RlColor.White;
        _material.Maps[0].Texture = clouds;
        var world = Matrix4x4.CreateScale(3000f, 1f, 3000f) * Matrix4x4.CreateTranslation(eye.X, eye.Y + 150f, eye.Z);
        // The ground's fog would wash the cloud out overhead; the sky's own haze starts much further.
        _plain.SetFogRange(new Vector2(900f, 2200f));
        Raylib.DrawMesh(_ground.Quad, _material, Matrix4x4.Transpose(world));
        Rlgl.DrawRenderBatchActive();
        _plain.SetFogRange(_fogRange);
        _material.Shader = _shader.Shader;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Stats.DrawCalls++;
    }

    /// <summary>Soft dark patches under the cars where there is no shadow map.</summary>
    private void DrawBlobShadows(Texture2D blob)
    {
        Rlgl.DisableBackfaceCulling();
        _shader.SetSurface(1f, DecalBias, 0f);
        _material.Maps[0].Color = new RlColor(255, 255, 255, 190);
        _material.Maps[0].Texture = blob;
        foreach (var world in _ground.Shadows)
        {
            Raylib.DrawMesh(_ground.Quad, _material, Matrix4x4.Transpose(world));
            Stats.DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(MeshView r, Matrix4x4 world, float bias)
    {
        _currentPass?.Drawn.Add(r);
        var m = r.Material;
        var texture = m.Texture is { } name ? _textures.Get(name) : null;
        var uvScale = texture is null ? 0f : TextureLibrary.WorldScale(m.Texture!);
        _material.Maps[0].Color = ToRl(m.Color);
        _material.Maps[0].Texture = texture ?? _white;
        if (BakedCopy(r, world, uvScale, out var bakedShader) is { } baked)
        {
            // Its light, or where it looks up its shadow, is in its vertices: the vertex stage does little more than place it.
            _meshes.Keep(r.Mesh!);
            bakedShader.SetSurface(m.Emission, bias, uvScale);
            var material = _material;
            material.Shader = bakedShader.Shader;
            Raylib.DrawMesh(baked.Mesh, material, Matrix4x4.Transpose(world));
            Stats.Baked++;
            Stats.Triangles += baked.Mesh.TriangleCount;
        }
        else
        {
            var gpu = _meshes.Get(r.Mesh!);
            _shader.SetSurface(m.Emission, bias, uvScale);
            Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
            Stats.Triangles += gpu.TriangleCount;
        }
        Stats.DrawCalls++;
    }

    /// <summary>
    /// The copy of a still mesh with the sun's light in its vertices, made on first need (within the
    /// frame's budget), and the shader it is drawn with (one that looks up the shadow map if a shadow
    /// may fall on it); null for one drawn lit: it moves or changes.
    /// </summary>
    private BakedGpuMesh? BakedCopy(MeshView r, Matrix4x4 world, float uvScale, out LitShader shader)
    {
        var mesh = r.Mesh!;
        shader = _baked;
        if (!BakesStillMeshes || !_baked.IsValid)
        {
            return null;
        }
        if (_shadowsRead && MayBeShadowed(mesh, world))
        {
            if (_bakedInShadowMap is null)
            {
                return null;
            }
            shader = _bakedInShadowMap;
        }
        var key = new BakeKey(mesh, r.Material.Emission, uvScale, _sun);
        var copy = _still.Get(r, key, out var wanted);
        if (copy is null && wanted && _bakeLeft > 0)
        {
            copy = BakedGpuMesh.Upload(BakedVertices.Of(mesh, world, _sun, r.Material.Emission, uvScale));
            _still.Store(r, key, copy);
            _bakeLeft -= mesh.Positions.Length;
        }
        return copy;
    }

    /// <summary>Whether any of the mesh lies inside the shadow map being read (the shader lifts points up to 0.17 m off their surface for the lookup).</summary>
    private bool MayBeShadowed(DrivingExam.Engine.Rendering.Mesh mesh, Matrix4x4 world)
    {
        var (min, max) = WorldBounds(mesh, world);
        min -= new Vector3(0.2f);
        max += new Vector3(0.2f);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector3.Transform(corner, _shadowViewProjection);
            low = Vector3.Min(low, clip);
            high = Vector3.Max(high, clip);
        }
        // The sun's projection is orthographic, so the box in its clip space holds the mesh.
        return high.X >= -1f && low.X <= 1f && high.Y >= -1f && low.Y <= 1f && high.Z >= -1f && low.Z <= 1f;
    }

    private Vector2 _fogRange;

    private void SetLighting(Light? light)
    {
        _fogRange = light is null ? new Vector2(1e6f, 1e6f + 1f) : new Vector2(light.FogStart, light.FogEnd);
        _sun = light is null
            ? new SunLight(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)), Vector3.One * 0.6f, Vector3.One * 0.5f)
            : new SunLight(Vector3.Normalize(light.Transform.Forward), Rgb(light.Color) * light.Intensity, Rgb(light.Ambient));
        var fog = light is null ? Vector3.One * 0.8f : Rgb(light.FogColor);
        _plain.SetScene(_sun, fog, _fogRange);
        _baked.SetScene(_sun, fog, _fogRange);
        if (_shader != _plain)
        {
            _shader.SetScene(_sun, fog, _fogRange);
        }
        _bakedInShadowMap?.SetScene(_sun, fog, _fogRange);
    }

    /// <summary>Clears the camera's rectangle (colour and depth, or depth only) and paints the sky
    /// gradient from the zenith colour down to the horizon colour at the true horizon line.</summary>
    private static void ClearAndPaintSky(World world, Camera camera, Light? light, Matrix4x4 viewProjection, int x, int top, int w, int h)
    {
        Raylib.BeginScissorMode(x, top, w, h);
        if (camera.Clear == CameraClear.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            // Below the horizon the clear colour (the fog's) stands in until the ground covers it.
            var c = camera.Clear == CameraClear.SolidColor ? camera.ClearColor : light?.FogColor ?? world.Render.SkyHorizon;
            var clear = ToRl(c);
            Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
            Rlgl.ClearScreenBuffers();
            if (camera.Clear == CameraClear.Sky)
            {
                var horizon = HorizonRow(camera, viewProjection, top, h);
                var skyBottom = (int)Math.Clamp(horizon, top, top + h);
                if (skyBottom > top)
                {
                    // The gradient spans the whole sky above the horizon, even the part out of view.
                    var zenith = ToRl(world.Render.SkyTop);
                    var horizonColor = ToRl(world.Render.SkyHorizon);
                    var span = Math.Max(h, skyBottom - top);
                    var visibleTop = Lerp(horizonColor, zenith, Math.Clamp((skyBottom - top) / (float)span, 0f, 1f));
                    Raylib.DrawRectangleGradientV(x, top, w, skyBottom - top, visibleTop, horizonColor);
                }
            }
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Screen row (top-left origin) of the horizon: a far point straight ahead at eye height.</summary>
    private static float HorizonRow(Camera camera, Matrix4x4 viewProjection, int top, int h)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return forward.Y > 0 ? top + h : top;
        }
        var far = camera.Transform.Position + Vector3.Normalize(flat) * 5000f;
        var clip = Vector4.Transform(new Vector4(far, 1f), viewProjection);
        if (clip.W <= 0)
        {
            return forward.Y > 0 ? top + h : top;
        }
        var ndcY = clip.Y / clip.W;
        return top + (1f - (ndcY + 1f) * 0.5f) * h;
    }

    private RenderTexture2D TargetFor(RenderTarget rt)
    {
        if (!_targets.TryGetValue(rt, out var target))
        {
            target = new MirrorTarget(rt.Width, rt.Height);
            _targets[rt] = target;
        }
        target.LastUsed = _frame;
        var gpu = target.Begin();
        rt.BackendHandle = gpu;
        return gpu;
    }

    private static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);

    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            target.Dispose();
        }
        _targets.Clear();
        _meshes.Dispose();
        _textures.Dispose();
        _shadow.Dispose();
        _ground.Dispose();
        _still.Dispose();
        _plain.Dispose();
        _baked.Dispose();
        foreach (var shader in _shadowed.Concat(_bakedShadowed))
        {
            shader?.Dispose();
        }
    }
}
