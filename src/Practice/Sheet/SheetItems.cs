namespace DrivingExam.Practice;

public enum SheetAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Something drawn on a sheet's page, in points from the page's top left (A4: 595 × 842).</summary>
public abstract record SheetItem;

/// <summary>One line of text whose line box starts at <see cref="Top"/>; <see cref="X"/> is its left, centre or right by <see cref="Align"/>.</summary>
public sealed record SheetText(float X, float Top, float Size, string Text, bool Bold = false, SheetAlign Align = SheetAlign.Left) : SheetItem;

/// <summary>A straight line.</summary>
public sealed record SheetRule(float X1, float Y1, float X2, float Y2, float Width = 0.8f) : SheetItem;

/// <summary>A filled rectangle; <see cref="Shade"/> is its grey, 0 black to 1 white.</summary>
public sealed record SheetFill(float X, float Y, float Width, float Height, float Shade) : SheetItem;

/// <summary>One page of a sheet.</summary>
public sealed record SheetPage(IReadOnlyList<SheetItem> Items);

/// <summary>Widths of text in the sheet's font, so that the layout wraps as the drawing will.</summary>
public interface ISheetFont
{
    /// <summary>The advance of <paramref name="text"/> at <paramref name="size"/> points.</summary>
    float Width(string text, float size, bool bold);

    /// <summary>The height of a line box at <paramref name="size"/> points (ascent to descent).</summary>
    float LineHeight(float size);
}
