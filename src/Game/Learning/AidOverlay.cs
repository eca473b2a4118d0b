using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Learning;

/// <summary>
/// The aids' readouts on screen: the bumper's distance to the stop line (green in the allowed zone,
/// red outside), the nearest wheel's distance to a boundary line, the drill's tally, and the view
/// from above switched on in exercises 7 and 10 and back off after them.
/// </summary>
public sealed class AidOverlay : Component
{
    public static readonly Color Good = new(0.25f, 0.85f, 0.35f);
    public static readonly Color Bad = new(0.95f, 0.25f, 0.2f);
    public static readonly Color Near = new(1f, 0.75f, 0.15f);

    public AidGauges? Gauges;
    public Image? StopPanel;
    public Text? StopText;
    public Image? BoundaryPanel;
    public Text? BoundaryText;
    public Text? DrillText;
    public CameraButton? Cameras;

    /// <summary>Index of the view from above in the camera button's cycle.</summary>
    public int AboveCamera = 2;

    private int _stopCm = int.MinValue;
    private int _boundaryCm = int.MinValue;
    private int _boundaryWheel = -1;
    private int _cameraBefore = -1;
    private DrillTally? _drill;
    private int _drillTries = -1;

    /// <summary>The view from above was switched on by the aid and is still on.</summary>
    public bool TopViewOn => _cameraBefore >= 0;

    protected override void FrameStep()
    {
        var learning = LearningSession.Of(World);
        var exam = GameSession.Of(World).Exam;
        StopReadout(learning.Shows(Aids.StopDistance) ? Gauges?.Stop : null);
        BoundaryReadout(learning.Shows(Aids.WheelPaths) ? Gauges?.Boundary : null);
        TopView(learning.Shows(Aids.TopView) && (exam.IsActive(7) || exam.IsActive(10)));
        DrillReadout(learning.Drill);
    }

    private void StopReadout((StopLine Line, float Distance)? stop)
    {
        StopPanel?.Owner.SetEnabled(stop is not null);
        if (stop is not { } s || StopText is null || StopPanel is null)
        {
            return;
        }
        var cm = AidGauges.Centimetres(s.Distance);
        if (cm == _stopCm)
        {
            return;
        }
        _stopCm = cm;
        StopText.Value = StopWords(cm);
        StopPanel.Color = StopLineGauge.InZone(s.Line, s.Distance) ? Good : Bad;
    }

    /// <summary>"Cách vạch dừng 30 cm", or "Quá vạch dừng 12 cm" once the body is over it.</summary>
    public static string StopWords(int cm) => cm > 0
        ? "Cách vạch dừng " + cm.ToString(CultureInfo.InvariantCulture) + " cm"
        : "Quá vạch dừng " + (-cm).ToString(CultureInfo.InvariantCulture) + " cm";

    private void BoundaryReadout((int Exercise, int Wheel, string Line, float Distance)? near)
    {
        BoundaryPanel?.Owner.SetEnabled(near is not null);
        if (near is not { } b || BoundaryText is null || BoundaryPanel is null)
        {
            return;
        }
        var cm = AidGauges.Centimetres(b.Distance);
        if (cm == _boundaryCm && b.Wheel == _boundaryWheel)
        {
            return;
        }
        _boundaryCm = cm;
        _boundaryWheel = b.Wheel;
        BoundaryText.Value = WheelName(b.Wheel) + " cách vạch " + cm.ToString(CultureInfo.InvariantCulture) + " cm";
        BoundaryPanel.Color = cm <= 0 ? Bad : cm < 20 ? Near : Good;
    }

    /// <summary>The wheel by its index (rear left, rear right, front left, front right), in words.</summary>
    public static string WheelName(int wheel) => wheel switch
    {
        0 => "Bánh sau trái",
        1 => "Bánh sau phải",
        2 => "Bánh trước trái",
        _ => "Bánh trước phải",
    };

    /// <summary>The same, from the wheel's suffix (RL, RR, FL, FR).</summary>
    public static string WheelName(string suffix) => WheelName(Array.IndexOf(CarRig.WheelSuffixes, suffix));

    private void TopView(bool wanted)
    {
        if (Cameras is null || Cameras.objects.Length <= AboveCamera)
        {
            return;
        }
        if (wanted && _cameraBefore < 0)
        {
            _cameraBefore = Cameras.Current;
            Cameras.Show(AboveCamera);
        }
        else if (!wanted && _cameraBefore >= 0)
        {
            // The learner may have chosen another view meanwhile: only the aid's own view goes back.
            if (Cameras.Current == AboveCamera)
            {
                Cameras.Show(_cameraBefore);
            }
            _cameraBefore = -1;
        }
    }

    private void DrillReadout(DrillTally? drill)
    {
        DrillText?.Owner.SetEnabled(drill is not null);
        if (drill is null || DrillText is null || (ReferenceEquals(drill, _drill) && drill.Tries == _drillTries))
        {
            return;
        }
        _drill = drill;
        _drillTries = drill.Tries;
        DrillText.Value = drill.Line();
    }
}
