using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The start-pose holder: one object that outlives scene loads and carries the pose and the
/// exercise at which the next exam starts. When the car of a freshly loaded scene first
/// overlaps its volume, it moves the car there and titles the exercise.
/// </summary>
public class StartPoseHolder : Component
{
    private const float ZeroTolerance = 1e-10f;

    /// <summary>World position of the car at the start; zero leaves the car where the scene put it.</summary>
    public Vector3 _initialPosition;
    public Quaternion _initialRotation = Quaternion.Identity;
    public int currentMission = 1;

    /// <summary>The title shown for an exercise number, or null for none.</summary>
    public static string? TitleOf(int mission) => ExerciseNames.TitleOf(mission);

    protected override void FirstFrame()
    {
        if (GameSession.Of(World).StartPoseHolder is null)
        {
            GameSession.Of(World).StartPoseHolder = this;
            SceneObject.KeepAcrossLoads(Owner);
        }
        else if (GameSession.Of(World).StartPoseHolder != this)
        {
            // The copy that a reloaded scene brings along.
            SceneObject.Destroy(Owner);
        }
    }

    protected override void VolumeEntered(Volume other)
    {
        var car = other.Owner;
        if (car.Name != "MainCar")
        {
            return;
        }
        if (_initialPosition.LengthSquared() >= ZeroTolerance)
        {
            car.Transform.Position = _initialPosition;
            car.Transform.Rotation = _initialRotation;
        }
        if (GameSession.Current.IdleEngineSoundOn)
        {
            GameSession.Current.SoundBank?.PlayCarIdleEngine();
        }
        var title = TitleOf(currentMission);
        if (title is not null)
        {
            GameSession.Current.ShowNotice(title);
        }
    }
}
