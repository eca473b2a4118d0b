using System.Globalization;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Writes an exercise start point into the start-pose holder that survives the reload.</summary>
public static class StartPose
{
    private const int NamePrefixLength = 6; // "objBai"

    /// <summary>The surviving holder; before its first frame, the scene's own one.</summary>
    public static StartPoseHolder? Holder(World world) =>
        EngineObject.IsAlive(GameSession.Current.StartPoseHolder)
            ? GameSession.Current.StartPoseHolder
            : world.FindObject("objIdentifyCarPosition")?.GetComponent<StartPoseHolder>();

    public static void Store(StartPoseHolder? holder, Transform startPoint)
    {
        if (holder is null)
        {
            return;
        }
        holder._initialPosition = startPoint.Position;
        holder._initialRotation = startPoint.Rotation;
    }

    /// <summary>Stores the exercise number in the start point's name ("objBai7" gives 7);
    /// a name without a number leaves the stored one.</summary>
    public static void StoreMission(StartPoseHolder? holder, Transform startPoint)
    {
        if (holder is not null && MissionOf(startPoint.Name) is int mission)
        {
            holder.currentMission = mission;
        }
    }

    public static int? MissionOf(string startPointName) =>
        startPointName.Length > NamePrefixLength
        && int.TryParse(startPointName.AsSpan(NamePrefixLength), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
