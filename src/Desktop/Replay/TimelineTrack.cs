using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Desktop.Replay;

/// <summary>
/// The timeline's pointer area: a press starts scrubbing, the release seeks there, or jumps to the
/// mark under the pointer when it did not move (a tap on a mark).
/// </summary>
public sealed class TimelineTrack : Component, IPointerDown, IDrag, IPointerUp
{
    private const float TapDistance = 4f;

    internal ReplayBar? Bar;

    /// <summary>While a pointer holds the timeline, where it is (screen pixels); null otherwise.</summary>
    public Vector2? Scrubbing { get; private set; }

    public void OnPointerDown(PointerEvent e) => Scrubbing = e.Position;

    public void OnDrag(PointerEvent e) => Scrubbing = e.Position;

    public void OnPointerUp(PointerEvent e)
    {
        Scrubbing = null;
        Bar?.Release(e.Position, Vector2.Distance(e.Position, e.PressPosition) < TapDistance);
    }

    protected override void OnDisable() => Scrubbing = null;
}
