/*
 * Paints the shown interface graphics once per Render call, either directly or through two cached
 * layers. Render collects the graphics in draw order and splits them at the last live picture; the
 * layers and the live pictures then go through Draw, which leads to DrawImage or DrawText. A Layer
 * hashes its graphics each frame, paints them directly while they change, and keeps them in a
 * texture once they hold still. The graphics share one ShapePainter, so each drawing method calls
 * Begin before it paints, and text lines pass from Layout to DrawText in a shared list. Tint
 * applies a parent button's state to the colours.
 */
using System.Numerics;
using DrivingExam.Desktop.Fonts;
using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Ui;
using Raylib_cs;
using Image = DrivingExam.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;
using Text = DrivingExam.Engine.Ui.Text;

namespace DrivingExam.Desktop.Ui;

/// <summary>
/// Draws the engine's user interface over the 3D view: every shown canvas in sort order, each
/// graphic in hierarchy order. Shapes are vector-drawn and text is rasterised at the exact pixel
/// size it takes on screen, so the interface is sharp at any window size.
/// </summary>
public sealed class UiRenderer
{
    private readonly GlyphFonts _fonts;
    private readonly SceneRenderer _scene;
    private readonly Log _log;
    private readonly ShapePainter _painter = new();
    /// <summary>
    /// Names already warned about, so that a missing picture is logged once and not on each redraw.
    /// </summary>
    private readonly HashSet<string> _unknownPictures = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by Layout and read by DrawText straight afterwards; the next Layout call clears it.
    /// </summary>
    private readonly List<string> _lines = new();

    public UiRenderer(GlyphFonts fonts, SceneRenderer scene, Log log)
    {
        _fonts = fonts;
        _scene = scene;
        _log = log;
    }

    /// <summary>
    /// Counts the graphics collected in the last Render, including those that came from a kept
    /// layer.
    /// </summary>
    public int Drawn { get; private set; }

    /// <summary>Draw the interface from cached pictures while it has not changed (on by default).</summary>
    public bool Cache { get; set; } = true;

    /// <summary>Frames whose interface came from the cache without drawing a layer again.</summary>
    public long CachedFrames { get; private set; }

    /// <summary>
    /// Rebuilt at the start of each Render; the layers address it by index ranges, so it must not
    /// change while they draw.
    /// </summary>
    private readonly List<Graphic> _items = new();
    private readonly Layer _below = new();
    private readonly Layer _above = new();

    /// <summary>
    /// Every shown canvas in sort order. With the cache, the graphics are split around the live
    /// pictures (the mirrors, which change every frame): what lies before the last live picture is
    /// one cached layer, what comes after it another; a layer is drawn again only when something in
    /// it changed (place, colour, text, value, screen size).
    /// </summary>
    public void Render(World world, int screenWidth, int screenHeight)
    {
        Drawn = 0;
        _items.Clear();
        // With no live picture this stays -1, which leaves the lower layer empty and gives the
        // upper one the whole list.
        var lastLive = -1;
        foreach (var (graphic, _) in world.Ui.DrawOrder())
        {
            if (!UiGroup.IsDrawn(graphic))
            {
                continue;
            }
            if (IsLive(graphic))
            {
                lastLive = _items.Count;
            }
            _items.Add(graphic);
        }
        Drawn = _items.Count;

        // Queued vertices are drawn with the state in force at the flush, so earlier work is
        // flushed before culling changes. Culling has to be off because the shapes wind both ways:
        // in local space Rect runs clockwise and Ellipse anticlockwise.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (!Cache)
        {
            foreach (var graphic in _items)
            {
                Draw(graphic, screenHeight);
            }
        }
        else
        {
            // For the items A, mirror, B, mirror, C, lastLive is 3: this layer paints A and B, the
            // loop below paints both mirrors over them, and the upper layer paints C.
            var cached = _below.Draw(this, _items, 0, lastLive, screenWidth, screenHeight);
            for (var i = 0; i <= lastLive; i++)
            {
                if (IsLive(_items[i]))
                {
                    Draw(_items[i], screenHeight);
                }
            }
            // The &= operator evaluates its right side even when cached is false, so the upper
            // layer is painted in either case.
            cached &= _above.Draw(this, _items, lastLive + 1, _items.Count, screenWidth, screenHeight);
            if (cached)
            {
                CachedFrames++;
            }
        }
        // The interface must be flushed while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A picture is live when the scene renderer has a render target under its name. The layers ask
    /// again for the same graphics while they hash and paint, so the answer has to stay the same
    /// within a frame.
    /// </summary>
    private bool IsLive(Graphic graphic) => graphic is Image { Picture: { } picture } && _scene.TargetNamed(picture) is not null;

    /// <summary>
    /// Other kinds of graphic paint nothing here, although they are counted in Drawn.
    /// </summary>
    private void Draw(Graphic graphic, int screenHeight)
    {
        switch (graphic)
        {
            case Image image:
                DrawImage(image, screenHeight);
                break;
            case Text text:
                DrawText(text, screenHeight);
                break;
        }
    }

    /// <summary>What a graphic looks like on screen, folded into a hash: if it is equal, the drawing is too.</summary>
    private static void Fold(ref HashCode h, Graphic g)
    {
        // The object's identity is part of the hash, so replacing a graphic with an equal one
        // counts as a change. A kept layer is painted again only when the hash differs, so a new
        // property that affects drawing has to be added here as well.
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(g));
        var m = g.Rect.LocalToScreen;
        h.Add(m.M11);
        h.Add(m.M12);
        h.Add(m.M21);
        h.Add(m.M22);
        h.Add(m.M31);
        h.Add(m.M32);
        var (min, max) = g.Rect.LocalRect;
        h.Add(min);
        h.Add(max);
        h.Add(g.Color);
        switch (g)
        {
            case Image i:
                h.Add(i.Shape);
                h.Add(i.Picture);
                h.Add(i.CornerRadius);
                h.Add(i.Outline);
                h.Add(i.OutlineWidth);
                h.Add(i.FillAmount);
                // DrawSliderParts places the handle by the slider's value, so a moved handle must
                // change the hash even though the image itself did not.
                if (i.GetComponent<Slider>() is { } slider)
                {
                    h.Add(slider.Value);
                }
                break;
            case Text t:
                h.Add(t.Value);
                h.Add(t.FontSize);
                h.Add(t.Alignment);
                h.Add(t.Bold);
                h.Add(t.WordWrap);
                h.Add(t.Shadow);
                break;
        }
    }

    /// <summary>A run of the draw order kept in a screen-sized picture with premultiplied alpha.</summary>
    private sealed class Layer
    {
        private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

        /// <summary>
        /// Side of a square screen tile in pixels, the unit in which Composite leaves out uncovered
        /// areas.
        /// </summary>
        private const int Tile = 32;

        /// <summary>
        /// Null until the first Keep, then reused until the window size changes.
        /// </summary>
        private RenderTexture2D? _texture;
        /// <summary>
        /// The hash of the latest frame, whereas _cachedHash is the one the texture was painted
        /// for.
        /// </summary>
        private int _hash;
        private bool[] _tiles = [];
        private int _columns, _rows;

        /// <summary>Frames a layer must stay the same before it is kept: a layer that changes every
        /// frame (a needle on the move) is drawn directly, as keeping it would only add work.</summary>
        private const int SteadyFrames = 2;

        /// <summary>
        /// Counts how many frames in a row the hash has repeated.
        /// </summary>
        private int _steady;
        private int _cachedHash;
        private bool _valid;

        /// <summary>Draws the non-live graphics of items [from, to); true when they came from the kept picture.</summary>
        public bool Draw(UiRenderer owner, List<Graphic> items, int from, int to, int width, int height)
        {
            var h = new HashCode();
            // The size is hashed too, so a resize marks the tiles again and restarts the steady
            // count.
            h.Add(width);
            h.Add(height);
            var count = 0;
            for (var i = from; i < to; i++)
            {
                if (!owner.IsLive(items[i]))
                {
                    Fold(ref h, items[i]);
                    count++;
                }
            }
            var hash = h.ToHashCode();
            // Tile marks depend on the graphics and the size, so they are worked out only when the
            // hash changes, and at that point they must be: Composite reads them on later frames
            // without checking.
            if (hash != _hash)
            {
                MarkTiles(owner, items, from, to, width, height);
            }
            // A new hash gives 0, so the first two frames are painted directly; the third reaches
            // 2 and is kept, and the fourth is the first to come from the texture.
            _steady = hash == _hash ? _steady + 1 : 0;
            _hash = hash;
            // An empty layer counts as cached, which leaves it to the other layer whether the
            // frame adds to CachedFrames.
            if (count == 0)
            {
                return true;
            }
            if (_valid && hash == _cachedHash && _texture is { } t && t.Texture.Width == width && t.Texture.Height == height)
            {
                Composite(width, height);
                return true;
            }
            if (_steady < SteadyFrames)
            {
                // The kept picture is given up at the first direct frame, so even a return to the
                // earlier look has to become steady again first.
                _valid = false;
                for (var i = from; i < to; i++)
                {
                    if (!owner.IsLive(items[i]))
                    {
                        owner.Draw(items[i], height);
                    }
                }
                return false;
            }
            Keep(owner, items, from, to, width, height);
            _cachedHash = hash;
            _valid = true;
            Composite(width, height);
            // The layer was painted this frame, into the texture, so this does not count as
            // cached.
            return false;
        }

        private void Keep(UiRenderer owner, List<Graphic> items, int from, int to, int width, int height)
        {
            // A texture of another size is released by hand before it is replaced, as its GPU
            // memory is not garbage collected.
            if (_texture is not { } existing || existing.Texture.Width != width || existing.Texture.Height != height)
            {
                if (_texture is { } old)
                {
                    Raylib.UnloadRenderTexture(old);
                }
                _texture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
            }
            // What is queued so far belongs to the current target and has to be drawn there before
            // the switch.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_texture.Value);
            // Fully transparent pixels let the 3D view show through wherever nothing is painted.
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            // Colour blended as usual, alpha added up: the picture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            // This mode uses the factors set just before it. White at half alpha over the empty
            // picture is stored as half-bright colour with alpha 0.5; ordinary blending would
            // square the alpha to 0.25.
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            for (var i = from; i < to; i++)
            {
                if (!owner.IsLive(items[i]))
                {
                    owner.Draw(items[i], height);
                }
            }
            // The queued graphics must be drawn while this blend mode and target are still active.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }

        /// <summary>
        /// Marks the screen tiles the layer's visible graphics cover (their screen rectangles with a
        /// margin for outlines and shadows), so that compositing blends only those and not the whole
        /// screen between the dashboard and the mirror at the top.
        /// </summary>
        private void MarkTiles(UiRenderer owner, List<Graphic> items, int from, int to, int width, int height)
        {
            // Rounds up so that a partial tile at the edge counts: a height of 1080 gives 34 rows,
            // the last only 24 pixels high.
            _columns = (width + Tile - 1) / Tile;
            _rows = (height + Tile - 1) / Tile;
            // The array only grows, so it can be longer than the grid; the index uses _columns as
            // its stride and ignores the rest.
            if (_tiles.Length < _columns * _rows)
            {
                _tiles = new bool[_columns * _rows];
            }
            Array.Clear(_tiles);
            for (var i = from; i < to; i++)
            {
                var g = items[i];
                if (owner.IsLive(g) || g.Color.A <= 0f)
                {
                    continue;
                }
                // Starting from the extremes lets the first corner set both bounds. The result is
                // the upright box around the element, even when it is turned.
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var corner in g.Rect.GetScreenCorners())
                {
                    min = Vector2.Min(min, corner);
                    max = Vector2.Max(max, corner);
                }
                // Screen units have their origin at the bottom left; tiles count rows from the top.
                var c0 = Math.Clamp((int)MathF.Floor((min.X - 8) / Tile), 0, _columns);
                var c1 = Math.Clamp((int)MathF.Ceiling((max.X + 8) / Tile), 0, _columns);
                // With a height of 1080, an element from y = 0 to 100 gives r0 = 30 and r1 = 34,
                // so rows 30 to 33 are marked. The end is exclusive, and clamping leaves an empty
                // range for an element well off screen.
                var r0 = Math.Clamp((int)MathF.Floor((height - max.Y - 8) / Tile), 0, _rows);
                var r1 = Math.Clamp((int)MathF.Ceiling((height - min.Y + 8) / Tile), 0, _rows);
                for (var r = r0; r < r1; r++)
                {
                    for (var c = c0; c < c1; c++)
                    {
                        _tiles[r * _columns + c] = true;
                    }
                }
            }
        }

        private void Composite(int width, int height)
        {
            if (_texture is not { } t)
            {
                return;
            }
            // The texture's colour is already multiplied by its alpha, so ordinary alpha blending
            // would apply it twice and darken soft edges.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // Runs of covered tiles along each row; render textures are stored bottom up.
            var textureHeight = t.Texture.Height;
            for (var r = 0; r < _rows; r++)
            {
                var c = 0;
                while (c < _columns)
                {
                    if (!_tiles[r * _columns + c])
                    {
                        c++;
                        continue;
                    }
                    // Neighbouring covered tiles are joined into one rectangle, which means fewer
                    // draw calls than one per tile.
                    var start = c;
                    while (c < _columns && _tiles[r * _columns + c])
                    {
                        c++;
                    }
                    var x = start * Tile;
                    var y = r * Tile;
                    // The last column and row are cut to the window: at a height of 1080 the row
                    // at y = 1056 is 24 high.
                    var w = Math.Min(c * Tile, width) - x;
                    var h = Math.Min(y + Tile, height) - y;
                    // The source row is counted from the other end, so that bottom row reads from
                    // texture y = 0; the negative height turns the strip the right way up.
                    var source = new Rectangle(x, textureHeight - y - h, w, -h);
                    Raylib.DrawTexturePro(t.Texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, RlColor.White);
                }
            }
            Raylib.EndBlendMode();
        }
    }

    private void DrawImage(Image image, int screenHeight)
    {
        var rect = image.Rect;
        var (min, max) = rect.LocalRect;
        // The painter holds one transform at a time, so it has to be set for this image before
        // anything is painted or measured in pixels.
        _painter.Begin(rect.LocalToScreen, screenHeight);
        var color = Tint(image, SceneRenderer.ToRl(image.Color));

        if (image.Picture is { } picture)
        {
            // Render targets are looked up before the vector pictures, so a target wins if both
            // have the name. It returns at once, without outline or slider parts.
            if (_scene.TargetNamed(picture) is { } target)
            {
                DrawTexture(target.Texture, min, max, color, flipV: true);
                return;
            }
            if (Pictures.Draw(picture, _painter, min, max, color))
            {
                if (image.GetComponent<Slider>() is { } pictureSlider)
                {
                    DrawSliderParts(pictureSlider, min, max, color);
                }
                return;
            }
            // Add returns true only for a name not seen before. In either case the code goes on to
            // paint the image's shape.
            if (_unknownPictures.Add(picture))
            {
                _log.Warn($"ui: no picture named '{picture}'; drawing its shape instead");
            }
        }

        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        // The fill grows from the left edge: a 200 wide image at 0.25 is painted 50 wide. The
        // outline still follows the full rectangle, and circles and rings ignore the fill.
        var filledMax = new Vector2(min.X + (max.X - min.X) * fill, max.Y);
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var border = image.OutlineWidth > 0f && image.Outline.A > 0f ? image.OutlineWidth : 0f;
        var outline = Tint(image, SceneRenderer.ToRl(image.Outline));
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                if (fill > 0f)
                {
                    _painter.Color(color).Rect(min, filledMax);
                }
                if (border > 0f)
                {
                    var o = _painter.Color(outline);
                    // The bottom and top strips take the full width and the side strips only the
                    // height between them, so a translucent outline is not painted twice at the
                    // corners.
                    o.Rect(min, new Vector2(max.X, min.Y + border));
                    o.Rect(new Vector2(min.X, max.Y - border), max);
                    o.Rect(new Vector2(min.X, min.Y + border), new Vector2(min.X + border, max.Y - border));
                    o.Rect(new Vector2(max.X - border, min.Y + border), new Vector2(max.X, max.Y - border));
                }
                break;
            case ImageShape.RoundedRectangle:
                {
                    // One count serves both outlines below, because Band pairs their points by
                    // index.
                    var perCorner = Math.Max(3, _painter.SegmentsFor(image.CornerRadius, 90f));
                    if (fill > 0f)
                    {
                        // RoundedRectPoints limits the radius to half the shorter side, so a
                        // narrow fill still gives a valid outline.
                        _painter.Color(color).Polygon(_painter.RoundedRectPoints(min, filledMax, image.CornerRadius, perCorner));
                    }
                    if (border > 0f)
                    {
                        var outer = _painter.RoundedRectPoints(min, max, image.CornerRadius, perCorner);
                        var inner = _painter.RoundedRectPoints(min + new Vector2(border), max - new Vector2(border),
                            MathF.Max(0.001f, image.CornerRadius - border), perCorner);
                        _painter.Color(outline).Band(outer, inner);
                    }
                    break;
                }
            case ImageShape.Circle:
                _painter.Color(color).Ellipse(center, half);
                if (border > 0f)
                {
                    _painter.Color(outline).Ring(center, half, half - new Vector2(border));
                }
                break;
            case ImageShape.Ring:
                {
                    // Without a border the ring is 15% of the smaller half size, or 7.5 for a 100
                    // by 100 image. It takes the image's own colour, not the outline's.
                    var thickness = border > 0f ? border : MathF.Min(half.X, half.Y) * 0.15f;
                    _painter.Color(color).Ring(center, half, half - new Vector2(thickness));
                    break;
                }
        }

        // Comes after the shape so that the handle lies on top of the track.
        if (image.GetComponent<Slider>() is { } slider)
        {
            DrawSliderParts(slider, min, max, color);
        }
    }

    /// <summary>
    /// A slider draws a handle over its own image (the track): a knob at the value of a slider of
    /// whole steps (the gear lever), a filled bar and a round handle otherwise.
    /// </summary>
    private void DrawSliderParts(Slider slider, Vector2 min, Vector2 max, RlColor track)
    {
        var t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        var height = max.Y - min.Y;
        if (slider.WholeNumbers)
        {
            // Whole steps sit between half a knob's width from either end.
            var knob = height * 0.9f;
            // On a track from 0 to 200 that is 40 high the knob is 36 wide, so its centre runs
            // from 18 to 182 and the knob never leaves the track.
            var xs = min.X + knob * 0.5f + (max.X - min.X - knob) * t;
            var cy = (min.Y + max.Y) * 0.5f;
            var perCorner = Math.Max(3, _painter.SegmentsFor(knob * 0.3f, 90f));
            _painter.Color(new RlColor((byte)30, (byte)30, (byte)34, (byte)255))
                .Polygon(_painter.RoundedRectPoints(new Vector2(xs - knob * 0.5f, cy - knob * 0.5f), new Vector2(xs + knob * 0.5f, cy + knob * 0.5f), knob * 0.3f, perCorner));
            _painter.Color(new RlColor((byte)200, (byte)200, (byte)205, (byte)255)).Ellipse(new Vector2(xs, cy), new Vector2(knob * 0.22f));
            return;
        }
        var x = min.X + (max.X - min.X) * t;
        // Derived from the tinted track, so it follows a button's state: white gives (125, 205,
        // 255), with blue capped from 285. The fill and handle also take the track's alpha.
        var fill = new RlColor((byte)Math.Min(255, track.R / 3 + 40), (byte)Math.Min(255, track.G / 3 + 120), (byte)Math.Min(255, track.B / 3 + 200), track.A);
        _painter.Color(fill).Rect(new Vector2(min.X, min.Y + height * 0.25f), new Vector2(x, max.Y - height * 0.25f));
        _painter.Color(new RlColor((byte)245, (byte)245, (byte)245, track.A)).Ellipse(new Vector2(x, (min.Y + max.Y) * 0.5f), new Vector2(height * 0.5f));
        _painter.Color(new RlColor((byte)90, (byte)90, (byte)90, track.A)).Ring(new Vector2(x, (min.Y + max.Y) * 0.5f), new Vector2(height * 0.5f), new Vector2(height * 0.42f));
    }

    /// <summary>
    /// Relies on the transform from the caller's Begin. The corners run top left, bottom left,
    /// bottom right, top right, and all are transformed, so the picture turns with its element.
    /// </summary>
    private void DrawTexture(Texture2D texture, Vector2 min, Vector2 max, RlColor color, bool flipV)
    {
        // Render textures come out upside down in GL; their rows are read bottom-up.
        var a = _painter.ToWindow(new Vector2(min.X, max.Y));
        var b = _painter.ToWindow(min);
        var c = _painter.ToWindow(new Vector2(max.X, min.Y));
        var d = _painter.ToWindow(max);
        float vTop = flipV ? 1f : 0f, vBottom = flipV ? 0f : 1f;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, vTop); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(0f, vBottom); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1f, vBottom); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(1f, vTop); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        // Clears the binding so that the texture does not carry over to later drawing.
        Rlgl.SetTexture(0);
    }

    private void DrawText(Text text, int screenHeight)
    {
        if (string.IsNullOrEmpty(text.Value) || text.Color.A <= 0f)
        {
            return;
        }
        var rect = text.Rect;
        var (min, max) = rect.LocalRect;
        _painter.Begin(rect.LocalToScreen, screenHeight);
        var scale = _painter.PixelsPerUnit;
        // The font size is converted to window pixels, so glyphs are requested at the size they
        // are shown; the floor of 1 guards against tiny scales.
        var pixels = MathF.Max(1f, text.FontSize * scale);
        var font = _fonts.Get(pixels, text.Value);
        var size = MathF.Round(pixels);
        var boxWidth = (max.X - min.X) * scale;
        var boxHeight = (max.Y - min.Y) * scale;

        // An infinite width is how Layout is told not to wrap.
        Layout(font, text.Value, size, text.WordWrap ? boxWidth : float.PositiveInfinity);
        var lineHeight = size * 1.18f;
        var blockHeight = lineHeight * _lines.Count;
        var (ax, ay) = text.Alignment.Offsets();

        // Text is laid out upright in pixels from the rectangle's top-left corner, then turned with the element.
        var topLeft = _painter.ToWindow(new Vector2(min.X, max.Y));
        // Canvas angles grow anticlockwise with y up, while Raylib turns clockwise in degrees,
        // hence the minus sign.
        var rotation = -rect.RotationZRadians * 180f / MathF.PI;
        var upright = MathF.Abs(rotation) < 0.01f;
        var color = Tint(text, SceneRenderer.ToRl(text.Color));
        var shadow = text.Shadow.A > 0f ? Tint(text, SceneRenderer.ToRl(text.Shadow)) : (RlColor?)null;
        // The shadow distance grows with the text: 1 pixel at size 18, 2 at size 36.
        var offset = MathF.Max(1f, MathF.Round(size / 18f));

        for (var i = 0; i < _lines.Count; i++)
        {
            var width = Raylib.MeasureTextEx(font, _lines[i], size, 0f).X;
            // The factor shares out the space left over: an 80 pixel line in a 200 pixel box
            // starts at 60 when ax is 0.5. A line wider than the box gives a negative start and
            // overflows.
            var x = (boxWidth - width) * ax;
            // At size 20 lines are 23.6 apart and half the spare 3.6 goes above each. Two lines
            // centred in a 100 pixel box start at 28.2 and 51.8.
            var y = (boxHeight - blockHeight) * ay + i * lineHeight + (lineHeight - size) * 0.5f;
            if (upright)
            {
                // Whole pixels keep the glyphs sharp.
                var p = new Vector2(MathF.Round(topLeft.X + x), MathF.Round(topLeft.Y + y));
                if (shadow is { } s)
                {
                    // Five shifted copies beneath the text make the shadow an outline on all
                    // sides, a little heavier towards the bottom right.
                    foreach (var d in Outline)
                    {
                        Raylib.DrawTextEx(font, _lines[i], p + d * offset, size, 0f, s);
                    }
                }
                Raylib.DrawTextEx(font, _lines[i], p, size, 0f, color);
                if (text.Bold)
                {
                    // Bold is a second copy shifted right by at least a pixel, so no separate bold
                    // font is needed.
                    Raylib.DrawTextEx(font, _lines[i], p + new Vector2(MathF.Max(1f, MathF.Round(size / 28f)), 0f), size, 0f, color);
                }
            }
            else
            {
                if (shadow is { } s)
                {
                    // The negative origin moves the line by (x, y) inside the turned frame, so all
                    // lines pivot about the rectangle's top-left corner and stay aligned with each
                    // other.
                    Raylib.DrawTextPro(font, _lines[i], topLeft + new Vector2(offset), new Vector2(-x, -y), rotation, size, 0f, s);
                }
                Raylib.DrawTextPro(font, _lines[i], topLeft, new Vector2(-x, -y), rotation, size, 0f, color);
            }
        }
    }

    private static readonly Vector2[] Outline = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, 1)];

    /// <summary>Splits the text into lines: at line breaks, and between words where a line would overflow.</summary>
    private void Layout(Font font, string value, float size, float maxWidth)
    {
        _lines.Clear();
        foreach (var paragraph in value.Split('\n'))
        {
            // Splitting at the line feed leaves the carriage return of a Windows line break
            // behind.
            var rest = paragraph.TrimEnd('\r');
            if (float.IsPositiveInfinity(maxWidth) || Raylib.MeasureTextEx(font, rest, size, 0f).X <= maxWidth)
            {
                _lines.Add(rest);
                continue;
            }
            var current = "";
            foreach (var word in rest.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A line is closed only when it already holds something, so a single word wider
                // than the box gets a line of its own and is not broken.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 0f).X > maxWidth)
                {
                    _lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            // The loop stores a line only when the next word overflows it, so the last one is
            // added here.
            _lines.Add(current);
        }
    }


    /// <summary>Buttons darken while held and fade when they cannot be used.</summary>
    private static RlColor Tint(Graphic graphic, RlColor color)
    {
        // The search goes up through the parents, so a label or icon inside a button follows its
        // state as well.
        if (graphic.GetComponentInParent<Button>() is not { } button)
        {
            return color;
        }
        if (!button.Interactable)
        {
            return color with { A = (byte)(color.A / 2) };
        }
        // Only images darken while the button is held; its text keeps its colour.
        return button.IsPressed && graphic is Image
            ? new RlColor((byte)(color.R * 0.78f), (byte)(color.G * 0.78f), (byte)(color.B * 0.78f), color.A)
            : color;
    }
}
