using DrivingExam.Engine;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>What <see cref="ExamSceneBuilder"/> made in the scene being built; the autopilot and the
/// tests find their way through it.</summary>
public sealed class ExamScene
{
    public required CourseLayout Layout { get; init; }
    public required Car Car { get; init; }
    public required ExamSupervisor Mission { get; init; }
    public required ExamStart ExamStart { get; init; }
    public required CourseMarkerHandler MarkerHandler { get; init; }
    public required CollisionWheel[] Wheels { get; init; }
    public required SoundBank Sound { get; init; }
    public required StartPoseHolder Holder { get; init; }
    public required Transform StartPoints { get; init; }
    public required Transform AllCanvas { get; init; }
    public required GameUiObjects Ui { get; init; }
    public required SceneObject Ground { get; init; }

    /// <summary>The scene built last in this thread's world, if it is an exam scene.</summary>
    public static ExamScene? Current
    {
        get => GameSession.Current.Scene;
        set => GameSession.Current.Scene = value;
    }

}
