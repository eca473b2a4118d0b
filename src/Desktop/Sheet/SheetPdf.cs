/*
 * Draws laid-out sheet pages into a PDF through PDFsharp, one page and one item at a time, in
 * points. Save first hands the font to a resolver shared by the whole process, because PDFsharp
 * asks that resolver for font bytes by name. Text is placed by the widths SheetFont measures, the
 * same ones the PNG picture uses, so both outputs align alike.
 */
using DrivingExam.Practice;
using PdfSharp.Drawing;
using PdfSharp.Fonts;
using PdfSharp.Pdf;

namespace DrivingExam.Desktop.Sheet;

/// <summary>
/// A sheet's pages as a PDF document of A4 pages, with the sheet's TrueType font embedded (as
/// Unicode, so every Vietnamese letter is kept and can be copied out).
/// </summary>
public static class SheetPdf
{
    /// <summary>
    /// The resolver ignores the family name and chooses by bold and italic alone, so this only has
    /// to be a steady name.
    /// </summary>
    private const string Family = "DrivingExamSheet";

    public static void Save(IReadOnlyList<SheetPage> pages, SheetFont font, string path, string title)
    {
        // Has to run before the first XFont is created, since that is when the typeface is
        // resolved.
        SheetFontResolver.Use(font);
        using var document = new PdfDocument();
        document.Info.Title = title;
        document.Info.Creator = "DrivingExam";
        var options = new XPdfFontOptions(PdfFontEncoding.Unicode, PdfFontEmbedding.EmbedCompleteFontFile);
        // Lives for one call, so an XFont made for one sheet font is not reused for the next.
        var fonts = new Dictionary<(float, bool), XFont>();
        XFont FontOf(float size, bool bold)
        {
            if (!fonts.TryGetValue((size, bold), out var f))
            {
                f = new XFont(Family, size, bold ? XFontStyleEx.Bold : XFontStyleEx.Regular, options);
                fonts[(size, bold)] = f;
            }
            return f;
        }

        foreach (var sheetPage in pages)
        {
            var page = document.AddPage();
            page.Width = XUnit.FromPoint(SheetLayout.PageWidth);
            page.Height = XUnit.FromPoint(SheetLayout.PageHeight);
            using var g = XGraphics.FromPdfPage(page);
            foreach (var item in sheetPage.Items)
            {
                switch (item)
                {
                    case SheetFill f:
                        // Shade 0 is black and 1 is white; the cast truncates, so 0.5 gives grey
                        // 127.
                        var grey = (int)(f.Shade * 255f);
                        g.DrawRectangle(new XSolidBrush(XColor.FromArgb(grey, grey, grey)), f.X, f.Y, f.Width, f.Height);
                        break;
                    case SheetRule r:
                        g.DrawLine(new XPen(XColors.Black, r.Width), r.X1, r.Y1, r.X2, r.Y2);
                        break;
                    case SheetText t:
                        var width = font.Width(t.Text, t.Size, t.Bold);
                        // X is the anchor of the alignment, turned here into the left edge:
                        // right-aligned text 80 points wide at X 500 starts at 420.
                        var x = t.X - t.Align switch { SheetAlign.Center => width / 2f, SheetAlign.Right => width, _ => 0f };
                        g.DrawString(t.Text, FontOf(t.Size, t.Bold), XBrushes.Black, new XPoint(x, t.Top), XStringFormats.TopLeft);
                        break;
                }
            }
        }
        document.Save(path);
    }

    /// <summary>Hands PDFsharp the sheet's font files: the library is given one resolver for the process, which serves the font last used.</summary>
    private sealed class SheetFontResolver : IFontResolver
    {
        /// <summary>
        /// Makes installing the resolver and swapping its font one step when several threads call
        /// Use.
        /// </summary>
        private static readonly Lock Gate = new();
        private static SheetFontResolver? _installed;
        private SheetFont? _font;

        public static void Use(SheetFont font)
        {
            lock (Gate)
            {
                if (_installed is null)
                {
                    _installed = new SheetFontResolver();
                    GlobalFontSettings.FontResolver = _installed;
                }
                // On the first call there is no old font and nothing to reset. Another SheetFont
                // object with the same two paths also keeps the cache.
                if (_installed._font is { } old && (old.RegularPath != font.RegularPath || old.BoldPath != font.BoldPath))
                {
                    // Faces are cached by name: another font needs the cache emptied.
                    GlobalFontSettings.ResetFontManagement();
                    // Assigned again after the reset, so that the emptied cache fills from this
                    // resolver.
                    GlobalFontSettings.FontResolver = _installed;
                }
                _installed._font = font;
            }
        }

        /// <summary>
        /// Without a bold file, bold text takes the regular face with simulated weight. Italic is
        /// simulated in either case, as the sheet font has no italic face.
        /// </summary>
        public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
            new(bold && _font?.Bold is not null ? "sheet-bold" : "sheet-regular", mustSimulateBold: bold && _font?.Bold is null, mustSimulateItalic: italic);

        /// <summary>
        /// The name must match the one ResolveTypeface gives for bold; other names get the regular
        /// file.
        /// </summary>
        public byte[]? GetFont(string faceName) => faceName == "sheet-bold" ? _font?.Bold : _font?.Regular;
    }
}
