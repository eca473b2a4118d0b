using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>Small builders for canvases, panels, labels and buttons, in canvas units of 1280x720.</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A screen canvas; <paramref name="shown"/> false switches it off with its object left active.</summary>
    public static Canvas Canvas(string name, Transform? parent, int sortOrder, bool shown = true)
    {
        var go = new SceneObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Enabled = shown;
        // No rectangle of its own: its elements lay out against the screen, wherever it hangs.
        return canvas;
    }

    /// <summary>A plain stretched object that groups elements (no drawing, no hits).</summary>
    public static UiRect Group(string name, Transform parent)
    {
        var go = new SceneObject(name, parent);
        return go.AddComponent<UiRect>().Stretch();
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, bool rounded = true, Vector2? pivot = null)
    {
        var go = new SceneObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = rounded ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = 14f;
        image.Rect.Place(anchor, position, size, pivot);
        return image;
    }

    /// <summary>A full-screen image; with hits on it blocks every control beneath.</summary>
    public static Image Cover(string name, Transform parent, Color color, bool blocksInput = true)
    {
        var go = new SceneObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CatchesPointer = blocksInput;
        image.Rect.Stretch();
        return image;
    }

    public static Text Label(string name, Transform parent, string value, int size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAlign align = TextAlign.MiddleCenter, bool bold = false, Color? color = null)
    {
        var go = new SceneObject(name, parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        text.Bold = bold;
        text.Color = color ?? UiTheme.TextMain;
        text.Rect.Place(anchor, position, box);
        return text;
    }

    /// <summary>
    /// <paramref name="text"/> as it is when it fits on one line of <paramref name="fitsOnOne"/>
    /// letters, else broken at the space nearest its middle: two even lines, no word left alone.
    /// </summary>
    public static string TwoLines(string text, int fitsOnOne)
    {
        if (text.Length <= fitsOnOne || text.Contains('\n'))
        {
            return text;
        }
        var best = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ' && (best < 0 || Math.Abs(i - text.Length / 2) < Math.Abs(best - text.Length / 2)))
            {
                best = i;
            }
        }
        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    /// <summary>A label filling its parent, for the caption of a button or tile.</summary>
    public static Text Caption(Transform parent, string value, int size, bool bold = true, Color? color = null,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var go = new SceneObject("Text", parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Alignment = align;
        text.Color = color ?? UiTheme.TextMain;
        var rect = text.Rect.Stretch();
        rect.SizeDelta = new Vector2(-20f, -8f);
        return text;
    }

    /// <summary>A rounded button with a caption; the click runs <paramref name="onClick"/> when given.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color color, Action? onClick = null, int fontSize = UiTheme.BodySize)
    {
        var image = Panel(name, parent, anchor, position, size, color);
        image.Outline = new Color(1f, 1f, 1f, 0.18f);
        image.OutlineWidth = 2f;
        var button = image.Owner.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        Caption(image.Transform, caption, fontSize);
        return button;
    }
}
