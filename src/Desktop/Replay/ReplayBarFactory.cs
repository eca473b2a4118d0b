/*
 * Creates the objects of the replay screen once and hands each one that changes later to a
 * ReplayBar through its fields. Build makes the canvas, puts the bar component on it, then adds
 * the drag area, the loading cover, the bottom panel, the card and the two notices. Most sizes and
 * texts given here are only starting values: ReplayBar.Refresh places the lines, captions the
 * bar's buttons and switches parts on and off each frame. Clicks go straight to the host's
 * methods, not through the bar. Refresh reads nearly every field without a null check, so Build
 * must fill them all before the first frame.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// Builds the replay's canvas: the building line, the dark bar along the bottom with its title,
/// timeline, buttons and times, and the notices above it. <see cref="ReplayBar"/> fills it in each frame.
/// </summary>
public static class ReplayBarFactory
{
    public const int SortOrder = 90;

    // The names a script or a test presses.
    public const string PlayPause = "PlayPause";
    public const string Slower = "Slower";
    public const string Speed = "Speed";
    public const string Faster = "Faster";
    public const string Camera = "Camera";
    public const string Orbit = "Orbit";
    public const string Ghost = "Ghost";
    public const string TakeOver = "TakeOver";
    public const string Exit = "Exit";
    public const string Timeline = "Timeline";
    public const string Card = "Card";
    /// <summary>
    /// The two card buttons go into CardButtons, not Buttons, so ReplayBar.ButtonNamed does not
    /// find them.
    /// </summary>
    public const string FiveSecondsBefore = "FiveSecondsBefore";
    public const string CloseCard = "CloseCard";

    public static readonly Color BarColor = Color.FromBytes(16, 20, 28, 205);
    public static readonly Color ButtonColor = Color.FromBytes(44, 50, 64, 240);
    public static readonly Color ButtonHover = Color.FromBytes(70, 78, 96, 240);
    /// <summary>
    /// An option that is on keeps this colour under the pointer too, because ReplayBar.Hover tests
    /// it before the pointer.
    /// </summary>
    public static readonly Color ButtonOn = Color.FromBytes(40, 110, 200, 240);
    public static readonly Color TrackColor = Color.FromBytes(70, 76, 90);
    public static readonly Color PlayedColor = Color.FromBytes(90, 150, 230);
    public static readonly Color PenaltyColor = Color.FromBytes(235, 64, 52);
    /// <summary>
    /// Colours the notice marks and also the line shown during a drive taken over.
    /// </summary>
    public static readonly Color NoticeColor = Color.FromBytes(255, 214, 102);
    public static readonly Color TitleColor = Color.FromBytes(200, 210, 225);
    public static readonly Color GapColor = Color.FromBytes(150, 210, 255);
    public static readonly Color PanelColor = Color.FromBytes(16, 20, 28, 215);
    public static readonly Color CardColor = Color.FromBytes(16, 22, 36, 235);
    public static readonly Color CardTitleColor = Color.FromBytes(255, 120, 110);
    public static readonly Color CardCarColor = Color.FromBytes(170, 215, 255);

    /// <summary>The canvas in <paramref name="world"/>, its bar bound to <paramref name="host"/>.</summary>
    public static ReplayBar Build(World world, IReplayBarHost host)
    {
        // Nothing below is passed the world, so it has to be the current one before the first
        // object is created.
        world.MakeCurrent();
        var canvas = UiKit.Canvas("ReplayCanvas", null, SortOrder);
        // The bar sits on the canvas's own object because ReplayBar.PointerUnits looks there for
        // the Canvas to get its scale factor.
        var bar = canvas.Owner.AddComponent<ReplayBar>();
        bar.Host = host;

        // Invisible, but left catching the pointer so that drags reach OrbitDragArea. Refresh
        // enables it only while the free camera is on.
        var orbit = UiKit.Cover("OrbitArea", canvas.Transform, Color.Clear);
        orbit.Owner.AddComponent<OrbitDragArea>().Host = host;
        bar.OrbitArea = orbit.Owner;

        bar.Loading = UiKit.Cover("Loading", canvas.Transform, Color.FromBytes(18, 20, 24)).Owner;
        UiKit.Label("Text", bar.Loading.Transform, Game.Replay.ReplayTexts.Loading, 26, UiKit.Center, Vector2.Zero, new Vector2(1200f, 60f),
            color: Color.White).WordWrap = false;
        // How much of a long session is built: an hour of driving takes several seconds.
        bar.LoadingShare = UiKit.Label("Share", bar.Loading.Transform, "0%", 20, UiKit.Center, new Vector2(0f, -50f), new Vector2(400f, 40f),
            color: Color.White);
        bar.LoadingShare.WordWrap = false;

        var panel = UiKit.Panel("Bar", canvas.Transform, UiKit.BottomLeft, Vector2.Zero, new Vector2(0f, ReplayBar.Height), BarColor, rounded: false);
        var rect = panel.Rect;
        // Anchored to both bottom corners with a width offset of 0, the panel is as wide as the
        // canvas at any window size. Refresh then changes only its height above the bottom edge,
        // to clear the dashboard.
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = UiKit.BottomCenter;
        bar.Panel = rect;
        var b = panel.Transform;

        bar.Title = Line(b, "Title", 16, TextAlign.MiddleLeft, TitleColor);
        bar.Gap = Line(b, "Gap", 18, TextAlign.MiddleRight, GapColor);
        bar.Times = Line(b, "Times", 16, TextAlign.MiddleRight, Color.White);
        bar.Driving = Line(b, "Driving", 16, TextAlign.MiddleLeft, NoticeColor);
        // Set once here; Refresh only places this line and shows it while the replay is live.
        bar.Driving.Value = Game.Replay.ReplayTexts.Driving;

        // The pointer area reaches a little past the drawn line, which is thin.
        var area = new SceneObject(Timeline, b).AddComponent<Image>();
        area.Color = Color.Clear;
        area.Rect.AnchorMin = UiKit.TopLeft;
        area.Rect.AnchorMax = UiKit.TopRight;
        area.Rect.Pivot = UiKit.TopCenter;
        // Margins are added here and taken off again by the line inside. With a margin of 8 the
        // area is 28 high and starts 30 below the bar's top, so the line is 12 high, from 38 to
        // 50, and inset 16 at each side. The buttons start at 60, just below the area's end at 58.
        area.Rect.SizeDelta = new Vector2(-32f + 2 * ReplayBar.TimelineMargin, 12f + 2 * ReplayBar.TimelineMargin);
        area.Rect.AnchoredPosition = new Vector2(0f, -38f + ReplayBar.TimelineMargin);
        var track = area.Owner.AddComponent<TimelineTrack>();
        track.Bar = bar;
        bar.Track = track;
        var line = UiKit.Panel("Line", area.Transform, UiKit.Center, Vector2.Zero, Vector2.Zero, TrackColor);
        line.Rect.Stretch().SizeDelta = new Vector2(-2 * ReplayBar.TimelineMargin);
        line.CornerRadius = 6f;
        // The drawn parts let the pointer through, so a press on the line, the played part or the
        // handle still reaches the area that holds the TimelineTrack.
        line.CatchesPointer = false;
        bar.Line = line.Rect;
        var played = UiKit.Panel("Played", line.Transform, UiKit.Center, Vector2.Zero, Vector2.Zero, PlayedColor);
        played.Rect.Stretch();
        played.CornerRadius = 6f;
        played.CatchesPointer = false;
        bar.Played = played;
        // ReplayBar.BuildMarks destroys all children of this group when the timeline changes, so
        // nothing else should be put in it.
        bar.Marks = UiKit.Group("Marks", line.Transform).Transform;
        // The anchor is provisional: each frame the bar moves it to the played or scrubbed
        // fraction of the line, 0 at the left end and 1 at the right.
        var handle = UiKit.Panel("Handle", line.Transform, Vector2.Zero, Vector2.Zero, new Vector2(16f, 16f), Color.White);
        handle.Shape = ImageShape.Circle;
        handle.CatchesPointer = false;
        bar.Handle = handle.Rect;

        // ReplayBar.LayButtons places the buttons from left to right in the order they are added
        // here, closing the gaps of hidden ones.
        bar.Buttons.Add(BarButton(b, PlayPause, host.TogglePlay));
        bar.Buttons.Add(BarButton(b, Slower, host.Slower));
        // The speed readout is a button as well and does the same as the + button.
        bar.Buttons.Add(BarButton(b, Speed, host.Faster));
        bar.Buttons.Add(BarButton(b, Faster, host.Faster));
        bar.Buttons.Add(BarButton(b, Camera, host.NextCamera));
        bar.Buttons.Add(BarButton(b, Orbit, host.ToggleOrbit));
        bar.Buttons.Add(BarButton(b, Ghost, host.ToggleGhost));
        bar.Buttons.Add(BarButton(b, TakeOver, host.TakeOver));
        bar.Buttons.Add(BarButton(b, Exit, host.Exit));

        BuildCard(bar, canvas.Transform, host);
        (bar.Message, bar.MessageText) = Notice(canvas.Transform, "Message", 18);
        (bar.MarkTip, bar.MarkTipText) = Notice(canvas.Transform, "MarkTip", 15);
        // The bar's buttons still have empty captions and starting widths at this point; the first
        // Refresh gives them both.
        return bar;
    }

    // The "Vì sao?" card at the top: the fault, what the rule asks, what the car did, and its two buttons.
    private static void BuildCard(ReplayBar bar, Transform parent, IReplayBarHost host)
    {
        var card = UiKit.Panel(Card, parent, UiKit.TopCenter, new Vector2(0f, -16f), new Vector2(820f, 236f), CardColor, pivot: UiKit.TopCenter);
        card.CornerRadius = 10f;
        bar.Card = card.Owner;
        Text Paragraph(string name, float down, float height, int size, Color color)
        {
            // The width of 788 leaves 16 free at each side of the 820 wide card.
            // ReplayBar.ShowCard keeps this width to work out the line count, but replaces the
            // offset and height so that long paragraphs push the next ones down.
            var text = UiKit.Label(name, card.Transform, "", size, UiKit.TopLeft, new Vector2(16f, -down), new Vector2(788f, height),
                TextAlign.UpperLeft, color: color);
            text.Rect.Pivot = UiKit.TopLeft;
            return text;
        }
        bar.CardTitle = Paragraph("Title", 12f, 46f, 18, CardTitleColor);
        bar.CardRule = Paragraph("Rule", 62f, 60f, 16, Color.White);
        bar.CardCar = Paragraph("Car", 126f, 60f, 16, CardCarColor);
        var before = BarButton(card.Transform, FiveSecondsBefore, host.ReplayBeforeFault);
        before.GetComponent<UiRect>()!.Place(UiKit.BottomLeft, new Vector2(16f, 12f), new Vector2(300f, 32f));
        // Card captions are written here because LayButtons, which captions the others, goes
        // through Buttons only.
        before.Owner.FindComponentInTree<Text>()!.Value = Game.Replay.ReplayTexts.FiveSecondsBefore;
        var close = BarButton(card.Transform, CloseCard, host.CloseCard);
        close.GetComponent<UiRect>()!.Place(UiKit.BottomRight, new Vector2(-16f, 12f), new Vector2(120f, 32f));
        close.Owner.FindComponentInTree<Text>()!.Value = Game.Replay.ReplayTexts.CloseCard;
        bar.CardButtons.Add(before);
        bar.CardButtons.Add(close);
        card.Owner.SetEnabled(false);
    }

    private static Text Line(Transform parent, string name, int size, TextAlign align, Color color)
    {
        var text = UiKit.Label(name, parent, "", size, UiKit.TopLeft, Vector2.Zero, new Vector2(10f, 24f), align, color: color);
        text.WordWrap = false;
        return text;
    }

    private static Button BarButton(Transform parent, string name, Action act)
    {
        // The name becomes the object's name, by which ReplayBar.Label chooses the caption. A
        // button in Buttons whose name Label does not know gets null and stays hidden.
        var image = UiKit.Panel(name, parent, UiKit.TopLeft, Vector2.Zero, new Vector2(10f, 28f), ButtonColor, pivot: UiKit.TopLeft);
        image.CornerRadius = 5f;
        var button = image.Owner.AddComponent<Button>();
        button.OnClick.AddListener(act);
        var caption = UiKit.Caption(image.Transform, "", 16, bold: false, Color.White);
        caption.Rect.SizeDelta = Vector2.Zero;
        caption.WordWrap = false;
        return button;
    }

    // A line of text on a dark rounded panel, placed and sized by the bar.
    private static (Image Panel, Text Text) Notice(Transform parent, string name, int size)
    {
        // With anchor and pivot both at the bottom left, ReplayBar.Show can place the panel by its
        // left and bottom edges in canvas units.
        var panel = UiKit.Panel(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), PanelColor, pivot: Vector2.Zero);
        panel.CornerRadius = 6f;
        panel.CatchesPointer = false;
        var text = UiKit.Caption(panel.Transform, "", size, bold: false, Color.White);
        text.Rect.SizeDelta = Vector2.Zero;
        text.WordWrap = false;
        // Starts hidden, so ReplayBar.HoveredMark, which reads this state, gives null until a
        // Refresh shows a tip.
        panel.Owner.SetEnabled(false);
        return (panel, text);
    }
}
