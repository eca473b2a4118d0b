using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of what casts a shadow, seen along the sun from above a square
/// of ground around the player's view, kept in a depth texture the lit shader compares against.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Metres along the sun in front of and behind the focus that the map holds.</summary>
    public const float DepthRange = 100f;

    private readonly Shader _shader;
    private RlMaterial _material;
    private uint _framebuffer;
    private uint _colour;

    public ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public int Size { get; private set; }

    /// <summary>The depth texture (0 until the map is made).</summary>
    public Texture2D Depth { get; private set; }

    public bool IsReady => _framebuffer != 0;

    /// <summary>World to the map's clip space (row vectors) of the last <see cref="Begin"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>Makes (or remakes) the map at <paramref name="size"/> pixels a side; false when the driver refuses it.</summary>
    public bool Resize(int size)
    {
        if (size == Size && IsReady)
        {
            return true;
        }
        Release();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        // A colour target too: some drivers call a framebuffer without one incomplete.
        _colour = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Size = size;
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Release();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Binds the map and sets the sun's view over a square of <paramref name="radius"/> metres round
    /// <paramref name="focus"/>; the square moves in whole texels, so edges do not crawl as the car drives.
    /// </summary>
    public void Begin(Vector3 focus, Vector3 sunDirection, float radius)
    {
        var sun = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        var texel = radius * 2f / Size;
        var inLight = Vector3.Transform(focus, view);
        inLight = new Vector3(MathF.Round(inLight.X / texel) * texel, MathF.Round(inLight.Y / texel) * texel, inLight.Z);
        var projection = Matrix4x4.CreateOrthographicOffCenter(inLight.X - radius, inLight.X + radius, inLight.Y - radius,
            inLight.Y + radius, -inLight.Z - DepthRange, -inLight.Z + DepthRange);
        View = view;
        Projection = projection;
        ViewProjection = view * projection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        // Thin boards and the car's panels cast from either side.
        Rlgl.DisableBackfaceCulling();
    }

    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            // Unloading the framebuffer deletes its depth texture too.
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }
        else if (Depth.Id != 0)
        {
            Rlgl.UnloadTexture(Depth.Id);
        }
        Depth = default;
        if (_colour != 0)
        {
            Rlgl.UnloadTexture(_colour);
            _colour = 0;
        }
        Size = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
