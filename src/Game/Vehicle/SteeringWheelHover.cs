/*
 * While mouse button 0 is held, raycasts the UI at the pointer each frame and stores the outcome
 * in isMouseOver on the DragRotator of _objSteeringWheel. FrameStep filters the hits by the canvas
 * that FirstFrame looked up; with no canvas, no hit is filtered out.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>Tells a <see cref="RotateSteeringWheel"/> whether the held mouse is over the object
/// named "SteeringWheel".</summary>
public class SteeringWheelHover : Component
{
    public const string SteeringWheelName = "SteeringWheel";

    private Canvas? _raycaster;
    private UiSystem? _eventSystem;
    private PointerEvent? _pointerEvent;
    public SceneObject? _objSteeringWheel;

    protected override void FirstFrame()
    {
        _raycaster = GetComponent<Canvas>();
        _eventSystem = World.Ui;
    }

    protected override void FrameStep()
    {
        // With the button up nothing is written, so isMouseOver keeps its last value.
        if (_eventSystem is null || !World.Input.GetMouseButton(0))
        {
            return;
        }
        _pointerEvent = new PointerEvent();
        var position = World.Input.MousePosition;
        var results = _eventSystem.RaycastAll(position);
        var wheel = _objSteeringWheel?.GetComponent<DragRotator>();
        if (wheel is null)
        {
            return;
        }
        var any = false;
        foreach (var hit in results)
        {
            // Like a raycaster of one canvas: graphics of other canvases are not seen.
            if (_raycaster is not null && hit.Canvas?.RootCanvas != _raycaster.RootCanvas)
            {
                continue;
            }
            any = true;
            // Each accepted hit overwrites the flag, so the last one in the list decides.
            wheel.isMouseOver = hit.Name == SteeringWheelName;
        }
        // With no accepted hit the loop wrote nothing, and an earlier frame's true would remain.
        if (!any)
        {
            wheel.isMouseOver = false;
        }
    }
}
