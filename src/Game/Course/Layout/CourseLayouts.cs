/*
 * Builds each scene's layout on first access through a Lazy and returns that same instance
 * afterwards, so a change to its mutable lists reaches every later reader.
 */
namespace DrivingExam.Game.Course.Layout;

/// <summary>The layouts of the exam scenes, each built once.</summary>
public static class CourseLayouts
{
    private static readonly Lazy<CourseLayout> Ground = new(TestGroundLayout.Build);
    private static readonly Lazy<CourseLayout> Road12 = new(() => RoadSceneLayout.Build(12));
    private static readonly Lazy<CourseLayout> Road13 = new(() => RoadSceneLayout.Build(13));

    public static CourseLayout TestGround => Ground.Value;
    public static CourseLayout RoadVariant12 => Road12.Value;
    public static CourseLayout RoadVariant13 => Road13.Value;
}
