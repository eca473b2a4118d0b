using System.Globalization;
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;
using DrivingExam.Game;
using DrivingExam.Game.Replay;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// The replay bar, each frame: the title and the model car's gap, the timeline with the played part,
/// the penalty and notice marks and the handle, the buttons of the moment (a drive taken over keeps
/// only the model car and the exit), the clock and the score, the text of the mark under the
/// pointer, the "Vì sao?" card of a penalty mark tapped, and the viewer's notice. Built by <see cref="ReplayBarFactory"/>.
/// </summary>
public sealed class ReplayBar : Component
{
    public const float Height = 96f;
    internal const float TimelineMargin = 8f;
    private const float DashboardHeight = 84f;
    private const float MarkTolerance = 7f;

    internal IReplayBarHost Host = null!;
    internal SceneObject OrbitArea = null!;
    internal SceneObject Loading = null!;
    internal Text LoadingShare = null!;
    internal UiRect Panel = null!;
    internal Text Title = null!;
    internal Text Gap = null!;
    internal Text Times = null!;
    internal Text Driving = null!;
    internal TimelineTrack Track = null!;
    internal UiRect Line = null!;
    internal Image Played = null!;
    internal Transform Marks = null!;
    internal UiRect Handle = null!;
    internal readonly List<Button> Buttons = [];
    internal SceneObject Card = null!;
    internal Text CardTitle = null!;
    internal Text CardRule = null!;
    internal Text CardCar = null!;
    internal readonly List<Button> CardButtons = [];
    internal Image Message = null!;
    internal Text MessageText = null!;
    internal Image MarkTip = null!;
    internal Text MarkTipText = null!;

    private ReplayTimeline? _marksOf;
    private string? _message;
    private double _messageUntil;

    /// <summary>Width of a line of text in canvas units; the window measures with its font.</summary>
    public Func<string, int, float> MeasureWidth { get; set; } = (text, size) => text.Length * size * 0.55f;

    /// <summary>The button called <paramref name="name"/> (see <see cref="ReplayBarFactory"/>'s names).</summary>
    public Button ButtonNamed(string name) => Buttons.First(b => b.Owner.Name == name);

    /// <summary>Shows a notice above the bar for a while.</summary>
    public void Say(string text, double seconds)
    {
        _message = text;
        _messageUntil = World.Time.UnscaledElapsed + seconds;
    }

    /// <summary>The notice on screen now, if any.</summary>
    public string? Notice => _message is not null && World.Time.UnscaledElapsed < _messageUntil ? _message : null;

    /// <summary>The text of the mark under the pointer, if any.</summary>
    public string? HoveredMark => MarkTip.Owner.EnabledSelf ? MarkTipText.Value : null;

    protected override void FrameStep() => Refresh();

    /// <summary>Lays the bar out for the replay as it stands (every frame, and before drawing).</summary>
    public void Refresh()
    {
        var player = Host.Player;
        Loading.SetEnabled(player is null);
        Panel.Owner.SetEnabled(player is not null);
        OrbitArea.SetEnabled(player is not null && Host.OrbitOn);
        ShowCard(player is null ? null : Host.Card);
        if (player is null)
        {
            LoadingShare.Value = $"{(int)(Math.Clamp(Host.OpeningProgress, 0, 1) * 100)}%";
            Message.Owner.SetEnabled(false);
            MarkTip.Owner.SetEnabled(false);
            return;
        }
        var width = Panel.Size.X;
        var dashboard = GameSession.Of(player.World).DesktopLayout ? DashboardHeight : 0f;
        Panel.AnchoredPosition = new Vector2(0f, dashboard);
        var barTop = dashboard + Height;

        Title.Value = ReplayTexts.Title + " · " + Host.Title;
        Place(Title.Rect, 16f, 8f, width - 32f, 20f);
        var gap = Host.GhostOn ? player.Gap() : null;
        Gap.Value = gap is { } g ? ReplayTexts.Gap(g) : "";
        Place(Gap.Rect, 16f, 6f, width - 32f, 22f);

        Track.Owner.SetEnabled(!player.IsLive);
        Driving.Owner.SetEnabled(player.IsLive);
        Place(Driving.Rect, 16f, 34f, width - 32f, 20f);
        if (!player.IsLive)
        {
            Timeline(player);
        }
        LayButtons(player);

        // Driven on after a take-over, the drive is no longer the recording's length.
        Times.Value = ReplayTexts.Clock(player.DriveTime) + (player.IsLive ? "" : " / " + ReplayTexts.Clock(player.Timeline.Length))
            + "   Điểm: " + GameSession.Of(player.World).Exam.Score.ToString(CultureInfo.InvariantCulture);
        Place(Times.Rect, 16f, 64f, width - 32f, 20f);

        var hovered = player.IsLive ? null : MarkUnderPointer(player);
        Show(MarkTip, MarkTipText, hovered is null ? null : ReplayTexts.Mark(hovered, player.Timeline.Start), PointerUnits().X, barTop + 11f, width);
        Show(Message, MessageText, Notice, width / 2f, barTop + 14f, width);
    }

    private void ShowCard(Game.Learning.FaultCard? card)
    {
        Card.SetEnabled(card is not null);
        if (card is null)
        {
            return;
        }
        // Each paragraph right under the one before, as many lines as it takes.
        var down = 12f;
        foreach (var (text, value) in new[] { (CardTitle, "Vì sao? " + card.Title), (CardRule, "Luật yêu cầu: " + card.Rule), (CardCar, "Xe của bạn: " + card.Car) })
        {
            text.Value = value;
            var width = text.Rect.Size.X;
            var lines = Math.Max(1f, MathF.Ceiling(MeasureWidth(value, text.FontSize) / Math.Max(1f, width)));
            var height = lines * text.FontSize * 1.3f;
            text.Rect.Place(UiKit.TopLeft, new Vector2(16f, -down), new Vector2(width, height));
            down += height + 6f;
        }
        foreach (var button in CardButtons)
        {
            Hover(button);
        }
    }

    private void Hover(Button button, bool on = false)
    {
        var image = button.GetComponent<Image>()!;
        image.Color = on ? ReplayBarFactory.ButtonOn
            : image.Rect.ContainsScreenPoint(World.Input.MousePosition) ? ReplayBarFactory.ButtonHover
            : ReplayBarFactory.ButtonColor;
    }

    private void Timeline(ReplayPlayer player)
    {
        var timeline = player.Timeline;
        if (_marksOf != timeline)
        {
            BuildMarks(timeline);
        }
        var lineWidth = Math.Max(1f, Line.Size.X);
        var played = (float)timeline.FractionOf(player.Time);
        Played.FillAmount = Math.Max(Line.Size.Y / lineWidth, played);
        var shown = Track.Scrubbing is { } at ? timeline.FractionOf(timeline.TimeAt(FractionAt(at))) : played;
        Handle.AnchorMin = Handle.AnchorMax = new Vector2((float)shown, 0.5f);
        Handle.Pivot = UiKit.Center;
        Handle.AnchoredPosition = Vector2.Zero;
    }

    private void BuildMarks(ReplayTimeline timeline)
    {
        _marksOf = timeline;
        foreach (var child in Marks.Children.ToArray())
        {
            SceneObject.Destroy(child.Owner);
        }
        foreach (var mark in timeline.Marks)
        {
            var x = (float)timeline.FractionOf(mark.Time);
            var penalty = mark.Kind == MarkKind.Penalty;
            var stroke = UiKit.Panel(penalty ? "Penalty" : "Notice", Marks, new Vector2(x, 0.5f), Vector2.Zero,
                penalty ? new Vector2(3f, 22f) : new Vector2(2f, 10f), penalty ? ReplayBarFactory.PenaltyColor : ReplayBarFactory.NoticeColor, rounded: false,
                pivot: UiKit.Center);
            stroke.CatchesPointer = false;
            if (penalty)
            {
                // A head pointing down at the line, so that a penalty reads at a glance.
                var head = UiKit.Panel("Head", stroke.Transform, UiKit.TopCenter, new Vector2(0f, -1f), new Vector2(12f, 8f), ReplayBarFactory.PenaltyColor,
                    rounded: false, pivot: UiKit.BottomCenter);
                head.Picture = "PointerDown";
                head.CatchesPointer = false;
            }
        }
    }

    private void LayButtons(ReplayPlayer player)
    {
        var x = 16f;
        foreach (var button in Buttons)
        {
            var name = button.Owner.Name;
            var label = Label(name, player);
            button.Owner.SetEnabled(label is not null);
            if (label is null)
            {
                continue;
            }
            var caption = button.Owner.FindComponentInTree<Text>()!;
            caption.Value = label;
            var w = MeasureWidth(label, caption.FontSize) + 20f;
            button.GetComponent<UiRect>()!.Place(UiKit.TopLeft, new Vector2(x, -60f), new Vector2(w, 28f));
            Hover(button, name == ReplayBarFactory.Orbit ? Host.OrbitOn : name == ReplayBarFactory.Ghost && Host.GhostOn);
            x += w + 8f;
        }
    }

    // What a button says now; null when it has no place on the bar (the replay's controls in a drive taken over).
    private static string? Label(string name, ReplayPlayer player)
    {
        if (player.IsLive)
        {
            return name switch
            {
                ReplayBarFactory.Ghost => ReplayTexts.Ghost,
                ReplayBarFactory.Exit => ReplayTexts.Exit + " (F10)",
                _ => null,
            };
        }
        return name switch
        {
            ReplayBarFactory.PlayPause => player.Playing ? ReplayTexts.Pause : ReplayTexts.Resume,
            ReplayBarFactory.Slower => "−",
            ReplayBarFactory.Speed => ReplayTexts.Speed + " " + ReplayTexts.SpeedLabel(player.Speed),
            ReplayBarFactory.Faster => "+",
            ReplayBarFactory.Camera => ReplayTexts.Camera,
            ReplayBarFactory.Orbit => ReplayTexts.Orbit,
            ReplayBarFactory.Ghost => ReplayTexts.Ghost,
            ReplayBarFactory.TakeOver => ReplayTexts.TakeOver,
            ReplayBarFactory.Exit => ReplayTexts.Exit,
            _ => null,
        };
    }

    /// <summary>A release on the timeline: a tap on a mark jumps to it, anything else seeks to where it was let go.</summary>
    internal void Release(Vector2 screen, bool tap)
    {
        if (Host.Player is not { IsLive: false } player)
        {
            return;
        }
        var fraction = FractionAt(screen);
        var mark = tap ? player.Timeline.MarkNear(fraction, MarkTolerance / Math.Max(1f, Line.Size.X)) : null;
        if (mark is not null)
        {
            Host.Jump(mark);
        }
        else
        {
            Host.Seek(player.Timeline.TimeAt(fraction));
        }
    }

    private double FractionAt(Vector2 screen)
    {
        var (min, max) = Line.LocalRect;
        var p = Line.ScreenToLocal(screen);
        return (p.X - min.X) / Math.Max(1f, max.X - min.X);
    }

    private TimelineMark? MarkUnderPointer(ReplayPlayer player)
    {
        var pointer = World.Input.MousePosition;
        if (!Track.Owner.EnabledInTree || !Track.GetComponent<UiRect>()!.ContainsScreenPoint(pointer))
        {
            return null;
        }
        return player.Timeline.MarkNear(FractionAt(pointer), MarkTolerance / Math.Max(1f, Line.Size.X));
    }

    private Vector2 PointerUnits() => World.Input.MousePosition / GetComponent<Canvas>()!.ScaleFactor;

    // A line of text on its panel, centred on x (kept on screen) with its bottom at y; hidden when there is none.
    private void Show(Image panel, Text text, string? value, float x, float y, float screenWidth)
    {
        panel.Owner.SetEnabled(value is not null);
        if (value is null)
        {
            return;
        }
        text.Value = value;
        var w = MeasureWidth(value, text.FontSize) + 16f;
        var h = text.FontSize + 8f;
        var left = Math.Clamp(x - w / 2f, 4f, Math.Max(4f, screenWidth - w - 4f));
        panel.Rect.Place(Vector2.Zero, new Vector2(left, y), new Vector2(w, h));
    }

    // A line's box by its left edge and its distance below the bar's top, in canvas units.
    private static void Place(UiRect rect, float left, float down, float width, float height) =>
        rect.Place(UiKit.TopLeft, new Vector2(left, -down), new Vector2(width, height));
}
