using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

public enum PointerEventKind
{
    PointerDown,
    Drag,
    PointerUp,
}

/// <summary>One callback of a <see cref="PointerEventTrigger"/>.</summary>
public sealed record PointerTriggerEntry(PointerEventKind Kind, Action<PointerEventData> Callback);

/// <summary>
/// Forwards the pointer events of its object to a list of callbacks, so a component can listen to
/// another object's presses and drags without sitting on it.
/// </summary>
public sealed class PointerEventTrigger : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<PointerTriggerEntry>? triggers;

    public void OnPointerDown(PointerEventData e) => Dispatch(PointerEventKind.PointerDown, e);

    public void OnDrag(PointerEventData e) => Dispatch(PointerEventKind.Drag, e);

    public void OnPointerUp(PointerEventData e) => Dispatch(PointerEventKind.PointerUp, e);

    private void Dispatch(PointerEventKind kind, PointerEventData e)
    {
        if (triggers is null)
        {
            return;
        }
        foreach (var entry in triggers.ToArray())
        {
            if (entry.Kind == kind)
            {
                entry.Callback(e);
            }
        }
    }
}
