using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>
/// What the screen tells the learner beside the exam's own message lines: the running time limit
/// of the exercise in progress (amber when near, red once past), a brief "Dừng đúng vị trí" when
/// the end chime says a stop was judged good, a banner while the emergency lasts, and the entry of
/// a penalty whose rule shows no line of its own. It only reads the exam; nothing here is judged.
/// </summary>
public class ExamAids : Component
{
    public const string StopGoodText = "Dừng đúng vị trí";
    public const string EmergencyTitle = "TÌNH HUỐNG KHẨN CẤP";
    public const string EmergencyStopText = "Dừng xe trong 3 giây, bật đèn khẩn cấp trong 5 giây";
    public const string EmergencyEndText = "Tắt đèn khẩn cấp trước 12 giây rồi đi tiếp";

    /// <summary>Game seconds the stop notice stays up.</summary>
    public const float StopNoticeSeconds = 2.5f;

    /// <summary>Game seconds a penalty's entry stays up, as long as the error line's messages.</summary>
    public const float PenaltySeconds = 5f;

    // The emergency's span: its end signal comes at 7 s, its last check at 12 s.
    private const float EmergencyEndSignal = 7f;
    private const float EmergencyEnd = 12f;

    public Image? timerPanel;
    public Text? timerText;
    public SceneObject? stopNotice;
    public SceneObject? emergencyBanner;
    public Text? emergencyLine;
    public Text? penaltyLine;

    private GameSession? _session;
    private double _stopNoticeUntil = double.NegativeInfinity;
    private double _penaltyUntil = double.NegativeInfinity;
    private LimitLevel? _shownLevel;

    /// <summary>The limit on show now, if any.</summary>
    public RunningLimit? ShownLimit { get; private set; }

    protected override void OnEnable()
    {
        _session = GameSession.Of(World);
        _session.FaultRecorded += OnFaultRecorded;
        _session.EndChimePlayed += OnEndChime;
    }

    protected override void OnDisable()
    {
        if (_session is not null)
        {
            _session.FaultRecorded -= OnFaultRecorded;
            _session.EndChimePlayed -= OnEndChime;
            _session = null;
        }
    }

    // A penalty without a line of its own is told in the words of its entry; one with a line, or a
    // disqualification (told by the car's stop message), takes the place of an entry on show.
    private void OnFaultRecorded(Fault fault)
    {
        var exam = GameSession.Of(World).Exam;
        if (fault.Line is null && !fault.Disqualifies && !exam.IsDisqualified)
        {
            Show(penaltyLine, fault.Entry);
            _penaltyUntil = World.Time.Elapsed + PenaltySeconds;
        }
        else
        {
            _penaltyUntil = double.NegativeInfinity;
        }
    }

    // The chime rings for a good stop of exercises 2, 3 and 8, and as the emergency's end signal,
    // which sounds from within the emergency's rule before the rule marks it given.
    private void OnEndChime()
    {
        var exam = GameSession.Of(World).Exam;
        var emergencySignal = exam.EmergencyInProgress && !exam.Emergency.EndSignalled && exam.Emergency.Clock >= EmergencyEndSignal;
        if (!emergencySignal)
        {
            _stopNoticeUntil = World.Time.Elapsed + StopNoticeSeconds;
        }
    }

    protected override void AfterFrame()
    {
        var exam = GameSession.Of(World).Exam;
        var now = World.Time.Elapsed;

        ShowLimit(RunningLimit.Of(exam));
        SetEnabled(stopNotice, now < _stopNoticeUntil);
        SetEnabled(penaltyLine?.Owner, now < _penaltyUntil);

        var emergency = exam.EmergencyInProgress && exam.Emergency.Clock < EmergencyEnd && !exam.IsDisqualified;
        SetEnabled(emergencyBanner, emergency);
        if (emergency && emergencyLine is not null)
        {
            var text = exam.Emergency.Clock < EmergencyEndSignal ? EmergencyStopText : EmergencyEndText;
            if (!ReferenceEquals(emergencyLine.Value, text))
            {
                emergencyLine.Value = text;
            }
        }
    }

    private void ShowLimit(RunningLimit? limit)
    {
        ShownLimit = limit;
        SetEnabled(timerPanel?.Owner, limit is not null);
        if (limit is not { } l || timerText is null || timerPanel is null)
        {
            _shownLevel = null;
            return;
        }
        var text = l.Text;
        if (!ReferenceEquals(timerText.Value, text))
        {
            timerText.Value = text;
        }
        if (_shownLevel != l.Level)
        {
            _shownLevel = l.Level;
            timerPanel.Color = l.Level switch
            {
                LimitLevel.Over => UiTheme.Danger,
                LimitLevel.Near => UiTheme.Selected,
                _ => UiTheme.ToolButton,
            };
            timerText.Color = l.Level == LimitLevel.Near ? UiTheme.TextDark : UiTheme.TextMain;
        }
    }

    private static void Show(Text? line, string text)
    {
        if (line is not null)
        {
            line.Value = text;
        }
    }

    private static void SetEnabled(SceneObject? target, bool on)
    {
        if (target is not null && target.EnabledSelf != on)
        {
            target.SetEnabled(on);
        }
    }
}
