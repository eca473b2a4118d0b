/*
 * Lays out a text block in atlas pixels and sends it to rlgl as one textured quad per visible
 * glyph. Draw measures the lines, walks a pen along each one and passes glyph corners to Vertex,
 * which scales them, flips y and moves them into world space. No view or projection is set here,
 * so the caller's 3D camera must already be active.
 */
using System.Numerics;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;
using Raylib_cs;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Text in the 3D world (the traffic lights' countdown): glyph quads in the object's local x-y
/// plane, readable when looked at along the object's forward axis, unlit like a lamp.
/// </summary>
public sealed unsafe class WorldTextDrawer
{
    /// <summary>Pixel size the glyphs are rasterised at; the quads are scaled to the mesh's character size.</summary>
    private const int AtlasPixels = 96;

    private readonly GlyphFonts _fonts;

    public WorldTextDrawer(GlyphFonts fonts) => _fonts = fonts;

    public void Draw(WorldText text)
    {
        // Past this check Split yields at least one line, so Max below has a value to return.
        if (string.IsNullOrEmpty(text.Text))
        {
            return;
        }
        var font = _fonts.Get(AtlasPixels, text.Text);
        var scale = text.CharacterSize / font.BaseSize;
        var lines = text.Text.Split('\n');
        var lineHeight = font.BaseSize;
        var widths = lines.Select(l => Raylib.MeasureTextEx(font, l, font.BaseSize, 0f).X).ToArray();
        var blockWidth = widths.Max();
        var blockHeight = lineHeight * lines.Length;
        // Fractions of the block; ax also aligns each line, so in a 100-pixel block a 40-pixel
        // line at ax 0.5 starts at -50 + 30 = -20.
        var (ax, ay) = text.Anchor.Offsets();
        var world = text.Transform.LocalToWorldMatrix;
        var c = text.Color;
        var color = new Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        var texture = font.Texture;
        var padding = font.GlyphPadding;

        // Flushes quads queued earlier, which would otherwise be drawn with culling off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var li = 0; li < lines.Length; li++)
        {
            // Pen in pixels: x to the right, y downwards from the top of the block.
            var penX = -ax * blockWidth + (blockWidth - widths[li]) * ax;
            var top = li * lineHeight - ay * blockHeight;
            foreach (var rune in lines[li].EnumerateRunes())
            {
                var index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (rune.Value != ' ')
                {
                    // Quad and texture rectangle grow by the same padding, so the glyph keeps its
                    // size.
                    var x0 = penX + glyph.OffsetX - padding;
                    var y0 = top + glyph.OffsetY - padding;
                    var w = rec.Width + 2 * padding;
                    var h = rec.Height + 2 * padding;
                    var u0 = (rec.X - padding) / texture.Width;
                    var v0 = (rec.Y - padding) / texture.Height;
                    var u1 = (rec.X + rec.Width + padding) / texture.Width;
                    var v1 = (rec.Y + rec.Height + padding) / texture.Height;
                    Vertex(world, x0, y0, scale, u0, v0);
                    Vertex(world, x0, y0 + h, scale, u0, v1);
                    Vertex(world, x0 + w, y0 + h, scale, u1, v1);
                    Vertex(world, x0 + w, y0, scale, u1, v0);
                }
                // Spaces advance the pen too; a glyph without an advance uses its atlas width.
                penX += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Matrix4x4 world, float x, float y, float scale, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x * scale, -y * scale, 0f), world);
        // Set first, because rlgl gives each vertex the current texture coordinate.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }


    /// <summary>
    /// Clamped before the cast so bright values saturate: 1.2 gives 306, then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
