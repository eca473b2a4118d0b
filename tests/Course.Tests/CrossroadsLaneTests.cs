using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Course.Tests;

/// <summary>Every crossroads marker lies within the lane of the approach or exit it belongs to,
/// so that a car keeping to another lane never touches it.</summary>
public class CrossroadsLaneTests
{
    private static readonly CourseGeometry Course = CourseGeometryBuilder.Build(TestGroundLayout.Build());

    // Marker, the road it lies on, and its lane across the road: x (north-south arms) or z (east-west arms).
    [Theory]
    [InlineData("Vachdung54", "NorthIn", 'x', 3.5f, 7f)]
    [InlineData("Vach54", "NorthIn", 'x', 3.5f, 7f)]
    [InlineData("Vachdung53", "WestIn", 'z', -20.5f, -17f)]
    [InlineData("Vach53", "WestIn", 'z', -20.5f, -17f)]
    [InlineData("Vachdung51", "EastIn", 'z', -17f, -13.5f)]
    [InlineData("Vach51", "EastIn", 'z', -17f, -13.5f)]
    [InlineData("Vachdung52", "SouthIn", 'x', 7f, 10.5f)]
    [InlineData("LoiH1", "WestOut", 'z', -17f, -13.5f)]
    [InlineData("KT54", "WestOut", 'z', -17f, -13.5f)]
    [InlineData("LoiH2", "Ex6", 'z', -20.5f, -17f)]
    [InlineData("KT53", "Ex6", 'z', -20.5f, -17f)]
    [InlineData("LoiH3", "SouthOut", 'x', 3.5f, 7f)]
    [InlineData("KT51", "SouthOut", 'x', 3.5f, 7f)]
    [InlineData("LoiH4", "NorthOut", 'x', 7f, 10.5f)]
    [InlineData("KT52", "NorthOut", 'x', 7f, 10.5f)]
    public void A_crossroads_marker_stays_in_its_own_lane(string name, string road, char axis, float from, float to)
    {
        var box = Assert.Single(Course.Boxes, b => b.Name == name);
        var across = box.Footprint().Select(p => axis == 'x' ? p.X : p.Y).ToArray();
        Assert.True(across.Min() >= from - 1e-3f && across.Max() <= to + 1e-3f,
            $"{name} on {road} spans {across.Min():F2} to {across.Max():F2}, its lane {from} to {to}");
    }
}
