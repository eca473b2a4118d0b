/*
 * Holds the palette and font sizes that the screen builders read, so a change here restyles every
 * screen that uses the value. Colours are red, green, blue and alpha from 0 to 1.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>The colours and sizes the menus share, so every screen reads as one game.</summary>
public static class UiTheme
{
    /// <summary>
    /// At an alpha of 0.62 the scene stays dimly visible behind an open panel.
    /// </summary>
    public static readonly Color Overlay = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = new(0.09f, 0.13f, 0.21f, 0.97f);
    public static readonly Color CardEdge = new(0.33f, 0.55f, 0.86f, 1f);
    public static readonly Color Header = new(0.13f, 0.3f, 0.58f, 1f);
    public static readonly Color Tile = new(0.16f, 0.22f, 0.33f, 1f);
    public static readonly Color TileEdge = new(0.3f, 0.4f, 0.55f, 1f);
    public static readonly Color Primary = new(0.1f, 0.55f, 0.3f, 1f);
    public static readonly Color Danger = new(0.75f, 0.2f, 0.18f, 1f);
    public static readonly Color Neutral = new(0.3f, 0.35f, 0.43f, 1f);
    public static readonly Color Selected = new(0.95f, 0.68f, 0.12f, 1f);
    public static readonly Color TextMain = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color TextDim = new(0.72f, 0.78f, 0.88f, 1f);
    public static readonly Color TextDark = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.75f);
    public static readonly Color Pass = new(0.3f, 0.85f, 0.45f, 1f);
    public static readonly Color Fail = new(1f, 0.38f, 0.32f, 1f);
    public static readonly Color ToolButton = new(0.08f, 0.1f, 0.16f, 0.78f);

    /// <summary>
    /// The sizes are constants, not readonly fields, because UiKit.Button uses BodySize as a
    /// default parameter value, which must be known at compile time.
    /// </summary>
    public const int TitleSize = 34;
    public const int HeadingSize = 26;
    public const int BodySize = 22;
    public const int SmallSize = 18;
}
