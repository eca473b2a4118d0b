using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Desktop.Replay;

/// <summary>The view above the replay bar: dragging on it turns the free camera.</summary>
public sealed class OrbitDragArea : Component, IPointerDown, IDrag
{
    internal IReplayBarHost? Host;

    public void OnPointerDown(PointerEvent e) { }

    public void OnDrag(PointerEvent e) => Host?.DragOrbit(e.Delta.X, e.Delta.Y);
}
