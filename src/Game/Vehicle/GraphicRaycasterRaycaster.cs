/*
 * While mouse button 0 is held, each frame raycasts the UI at the mouse position and writes the
 * result into isMouseOver on the wheel component of _objSteeringWheel, using the canvas and UI
 * system fetched in FirstFrame.
 */
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>Tells a <see cref="RotateSteeringWheel"/> whether the held mouse is over the object
/// named "SteeringWheel".</summary>
public class GraphicRaycasterRaycaster : Component
{
    public const string SteeringWheelName = "SteeringWheel";

    private Canvas? m_Raycaster;
    private UiSystem? m_EventSystem;
    private PointerEvent? _pointerEvent;
    public SceneObject? _objSteeringWheel;

    protected override void FirstFrame()
    {
        m_Raycaster = GetComponent<Canvas>();
        m_EventSystem = World.Ui;
    }

    protected override void FrameStep()
    {
        // With the button up the wheel's flag is not cleared: it keeps the value from the last
        // held frame.
        if (m_EventSystem is null || !World.Input.GetMouseButton(0))
        {
            return;
        }
        _pointerEvent = new PointerEvent();
        var position = World.Input.MousePosition;
        var results = m_EventSystem.RaycastAll(position);
        var wheel = _objSteeringWheel?.GetComponent<RotateSteeringWheel>();
        if (wheel is null)
        {
            return;
        }
        bool any = false;
        foreach (var hit in results)
        {
            // Like a raycaster of one canvas: graphics of other canvases are not seen.
            if (m_Raycaster is not null && hit.Canvas?.RootCanvas != m_Raycaster.RootCanvas)
            {
                continue;
            }
            // Each hit kept overwrites the flag, so the last one decides: "SteeringWheel" followed
            // by another name ends as false.
            any = true;
            wheel.isMouseOver = hit.Name == SteeringWheelName;
        }
        // Without a kept hit the loop never wrote the flag, so an earlier true must be cleared
        // here.
        if (!any)
        {
            wheel.isMouseOver = false;
        }
    }
}
