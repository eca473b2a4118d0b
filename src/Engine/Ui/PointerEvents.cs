/*
 * Pairs a pointer's state, with the pressed and dragged objects held as GameObject, with one
 * handler interface for each step of a press, click or drag. The setters are internal, so handlers
 * in other assemblies read the state and can alter it only by marking it used.
 */
using System.Numerics;

namespace DrivingExam.Engine.Ui;

/// <summary>One pointer's event: the mouse has id -1, touches their finger id. Positions in screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool Used { get; private set; }

    /// <summary>
    /// Can be called repeatedly; the mark stays set for the life of the instance.
    /// </summary>
    public void Use() => Used = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
