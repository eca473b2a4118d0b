using DrivingExam.Engine;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Game;

/// <summary>
/// Puts each wheel mesh where its physics wheel is after the frame's steps: the suspension's
/// travel, so the tyres stay on the ground while the body dives under braking and squats or
/// rolls. Only the meshes' positions change; their spin and steer are the drivetrain's.
/// </summary>
public sealed class WheelTravel : Component
{
    public Wheel[] wheels = [];
    public SceneObject[] meshes = [];

    protected override void AfterFrame()
    {
        if (World.Unwatched)
        {
            return;
        }
        for (var i = 0; i < wheels.Length && i < meshes.Length; i++)
        {
            meshes[i].Transform.Position = wheels[i].GetWorldPosition();
        }
    }
}
