using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of what casts a shadow, seen along the sun from above a square
/// of ground around the player's view, kept in a depth texture the lit shader compares against.
/// There are two maps, as a mirror has two pictures: each frame draws one while the scene reads the
/// other, finished the frame before. Reading a map in the frame that draws it makes a software
/// renderer finish that drawing first, and drawing into the map the last frame read waits for that
/// frame; the shadows lag one frame behind the objects that cast them.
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
    private readonly Slot[] _slots = [new(), new()];
    private int _drawing = -1;
    private int _finished = -1;

    public ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public int Size { get; private set; }

    public bool IsReady => _slots[0].Framebuffer != 0;

    /// <summary>The depth texture to read: the map finished the frame before, or the one drawn this frame before any has finished.</summary>
    public Texture2D Depth => Read.Depth;

    /// <summary>World to the read map's clip space (row vectors).</summary>
    public Matrix4x4 ViewProjection => Read.View * Read.Projection;

    /// <summary>The view and projection of the map being drawn this frame.</summary>
    public Matrix4x4 DrawView => _slots[Math.Max(0, _drawing)].View;

    public Matrix4x4 DrawProjection => _slots[Math.Max(0, _drawing)].Projection;

    /// <summary>World to the clip space of the map being drawn (row vectors), for choosing its casters.</summary>
    public Matrix4x4 DrawViewProjection => DrawView * DrawProjection;

    private Slot Read => _slots[_finished >= 0 ? _finished : Math.Max(0, _drawing)];

    /// <summary>Makes (or remakes) both maps at <paramref name="size"/> pixels a side; false when the driver refuses them.</summary>
    public bool Resize(int size)
    {
        if (size == Size && IsReady)
        {
            return true;
        }
        Release();
        Size = size;
        foreach (var slot in _slots)
        {
            if (!slot.Make(size))
            {
                Release();
                return false;
            }
            // Where it can, the sampler compares and filters (the lit shader is built to match).
            DepthCompare.Enable(slot.Depth.Id);
        }
        return true;
    }

    /// <summary>
    /// Binds the next map and sets the sun's view over a square of <paramref name="radius"/> metres round
    /// <paramref name="focus"/>; the square moves in whole texels, so edges do not crawl as the car drives.
    /// The map drawn last becomes the one read.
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
        _finished = _drawing;
        _drawing = _drawing < 0 ? 0 : 1 - _drawing;
        var slot = _slots[_drawing];
        slot.View = view;
        slot.Projection = projection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(slot.Framebuffer);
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
        foreach (var slot in _slots)
        {
            slot.Release();
        }
        _drawing = -1;
        _finished = -1;
        Size = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>One map: its framebuffer, depth texture and the sun's view it was drawn with.</summary>
    private sealed class Slot
    {
        public uint Framebuffer;
        public uint Colour;
        public Texture2D Depth;
        public Matrix4x4 View = Matrix4x4.Identity;
        public Matrix4x4 Projection = Matrix4x4.Identity;

        public bool Make(int size)
        {
            var depth = Rlgl.LoadTextureDepth(size, size, false);
            // A colour target too: some drivers call a framebuffer without one incomplete.
            Colour = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
            Framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(Framebuffer, Colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            return Rlgl.FramebufferComplete(Framebuffer);
        }

        public void Release()
        {
            if (Framebuffer != 0)
            {
                // Unloading the framebuffer deletes its depth texture too.
                Rlgl.UnloadFramebuffer(Framebuffer);
                Framebuffer = 0;
            }
            else if (Depth.Id != 0)
            {
                Rlgl.UnloadTexture(Depth.Id);
            }
            Depth = default;
            if (Colour != 0)
            {
                Rlgl.UnloadTexture(Colour);
                Colour = 0;
            }
            View = Matrix4x4.Identity;
            Projection = Matrix4x4.Identity;
        }
    }
}
