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
public sealed record PointerTriggerEntry(PointerEventKind Kind, Action<PointerEvent> Callback);

/// <summary>
/// Forwards the pointer events of its object to a list of callbacks, so a component can listen to
/// another object's presses and drags without sitting on it.
/// </summary>
public sealed class PointerRelay : Component, IPointerDown, IDrag, IPointerUp
{
    public List<PointerTriggerEntry>? triggers;

    public void OnPointerDown(PointerEvent e) => Dispatch(PointerEventKind.PointerDown, e);

    public void OnDrag(PointerEvent e) => Dispatch(PointerEventKind.Drag, e);

    public void OnPointerUp(PointerEvent e) => Dispatch(PointerEventKind.PointerUp, e);

    private void Dispatch(PointerEventKind kind, PointerEvent e)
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
