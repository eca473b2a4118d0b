/*
 * Describes one pointer's state and the interfaces through which components receive it, one
 * interface per kind of event, so a component implements just those it reacts to. Code outside the
 * engine assembly can read the state but change only the used mark.
 */
using System.Numerics;

namespace DrivingExam.Engine.Ui;

/// <summary>One pointer's event: the mouse has id -1, touches their finger id. Positions in screen pixels, origin bottom left.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool Used { get; private set; }

    /// <summary>
    /// One-way: nothing here clears the mark, so it lasts as long as the instance.
    /// </summary>
    public void Use() => Used = true;
}

public interface IPointerDown { void OnPointerDown(PointerEvent e); }
public interface IPointerUp { void OnPointerUp(PointerEvent e); }
public interface IPointerClick { void OnPointerClick(PointerEvent e); }
public interface IDragStart { void OnDragStart(PointerEvent e); }
public interface IDrag { void OnDrag(PointerEvent e); }
public interface IDragEnd { void OnDragEnd(PointerEvent e); }
