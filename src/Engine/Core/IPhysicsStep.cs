namespace DrivingExam.Engine;

/// <summary>
/// The physics layer's seam: the world runs it once per physics step, right after
/// every component's PhysicsStep, and tells it about components as they come and go.
/// </summary>
public interface IPhysicsStep
{
    void Step(float dt);

    /// <summary>A component became enabled on an active object (volumes, bodies, wheels register here).</summary>
    void OnComponentActivated(Component component) { }

    /// <summary>A component was disabled, deactivated or destroyed.</summary>
    void OnComponentDeactivated(Component component) { }
}
