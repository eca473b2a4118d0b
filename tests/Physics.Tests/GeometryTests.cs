/*
 * Checks the collision geometry by numbers worked out by hand and by brute force. The first tests
 * take OrientedBox alone, for overlap and for ray hits. The others put boxes into a ShapeGrid as
 * ShapeProxy objects and check that its lookups return each shape once, skip triggers for rays,
 * and agree exactly with testing every box in turn. Boxes are given by centre, rotation and half
 * extents throughout, so a unit cube has extents of 0.5.
 */
using System.Numerics;
using DrivingExam.Engine.Physics;

namespace DrivingExam.Physics.Tests;

public class GeometryTests
{
    /// <summary>
    /// Turns about the vertical axis; the quaternion factory takes radians, hence the conversion
    /// from degrees.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// The limit is A's half width plus B's reach along x. Turned by 45 degrees that is 0.5 + 0.707
    /// = 1.207, so 1.2 overlaps and 1.25 does not; tilted both ways it is 0.5 + 0.854 = 1.354,
    /// between 1.34 and 1.37.
    /// </summary>
    [Theory]
    // Two unit cubes side by side, just apart and just touching.
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.99f, 0f, 0f, true)]
    // Rotated by 45 degrees the cube's corner reaches sqrt(2)/2 along x.
    [InlineData(1.2f, 45f, 0f, true)]
    [InlineData(1.25f, 45f, 0f, false)]
    // Tilted both ways, B's nearest corner lies at (dx - 0.854, 0, -0.146).
    [InlineData(1.34f, 45f, 45f, true)]
    [InlineData(1.37f, 45f, 45f, false)]
    public void Box_overlap_follows_the_rotated_extents(float dx, float yawB, float pitchB, bool expected)
    {
        var a = new OrientedBox(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));
        // The right-hand factor acts first, so B is pitched and then yawed. Swapped, the pitch
        // about x would leave the reach at 0.707 and the 1.34 case would no longer overlap.
        var rot = Yaw(yawB) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchB * MathF.PI / 180f);
        var b = new OrientedBox(new Vector3(dx, 0, 0), rot, new Vector3(0.5f));
        Assert.Equal(expected, a.Overlaps(b));
        // The answer must not depend on which box is asked.
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void Ray_hits_the_top_of_a_tilted_slab_with_its_normal_and_ignores_a_box_it_starts_in()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
        var slab = new OrientedBox(Vector3.Zero, tilt, new Vector3(5, 0.5f, 5));
        Assert.True(slab.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out var d, out var n));
        // Straight above the centre, the tilted top face lies 0.5 / cos(0.1), about 0.5025, up, so
        // a ray from height 3 travels about 2.4975.
        Assert.Equal(3 - 0.5f / MathF.Cos(0.1f), d, 4);
        Assert.Equal(Vector3.Transform(Vector3.UnitY, tilt).Y, n.Y, 5);
        // A reach of 2 ends at height 1, above the face. The next ray starts at the centre of the
        // slab and must report no hit.
        Assert.False(slab.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2, out _, out _));
        Assert.False(slab.Raycast(new Vector3(0, 0, 0), -Vector3.UnitY, 10, out _, out _));
    }

    [Fact]
    public void Grid_finds_each_shape_once_whether_small_or_larger_than_the_cell_limit()
    {
        var grid = new ShapeGrid(cellSize: 2f);
        var small = new ShapeProxy("small", false);
        // Five units wide on a cell size of 2, this box spans several cells, so a query that
        // gathered cell by cell without removing repeats would return it more than once.
        small.SetStaticBox(new OrientedBox(new Vector3(3, 0, 3), Quaternion.Identity, new Vector3(2.5f, 0.5f, 2.5f)));
        var huge = new ShapeProxy("huge", false);
        huge.SetStaticBox(new OrientedBox(new Vector3(0, -5, 0), Quaternion.Identity, new Vector3(100, 0.5f, 100)));
        // This one is a trigger. The last ray reaches from height 5 down to -0.5, past its top at
        // 1 but short of the huge box's top at -4.5, so the ray must find nothing.
        var far = new ShapeProxy("far", true);
        far.SetStaticBox(new OrientedBox(new Vector3(40, 0, 40), Quaternion.Identity, new Vector3(1)));
        grid.Add(small);
        grid.Add(huge);
        grid.Add(far);

        var found = new List<int>();
        grid.Query(new Aabb(new Vector3(0, -10, 0), new Vector3(6, 1, 6)), found);
        Assert.Equal(["small", "huge"], found.Select(i => (string)grid[i].Owner!));

        // The small box's top at 0.5 is met after 4.5, before the huge one's at 9.5. The second
        // ray, at x = -20, misses the small box and goes on to the huge one.
        Assert.True(grid.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, 20, out var hit));
        Assert.Same(small, hit.Shape);
        Assert.True(grid.Raycast(new Vector3(-20, 5, 3), -Vector3.UnitY, 20, out hit));
        Assert.Same(huge, hit.Shape);
        // Triggers are not ground.
        Assert.False(grid.Raycast(new Vector3(40, 5, 40), -Vector3.UnitY, 5.5f, out _));
    }

    [Fact]
    public void A_ray_among_gathered_boxes_hits_what_testing_every_box_hits_to_the_bit()
    {
        // Tilted boxes of many sizes, rays grazing their edges and ending on their faces: the grid's
        // bounds shortcut must never pass over a box its ray test would hit.
        var random = new Random(7);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var grid = new ShapeGrid();
        var boxes = new List<OrientedBox>();
        for (var i = 0; i < 60; i++)
        {
            var rotation = Quaternion.Normalize(new Quaternion(R(-0.2f, 0.2f), R(-1, 1), R(-0.2f, 0.2f), 1f));
            var box = new OrientedBox(new Vector3(R(-20, 20), R(-1, 1), R(-20, 20)), rotation, new Vector3(R(0.01f, 6), R(0.01f, 1), R(0.01f, 6)));
            var shape = new ShapeProxy(i, false);
            shape.SetStaticBox(box);
            grid.Add(shape);
            boxes.Add(box);
        }
        // Shapes are added in loop order, so these ids, the owners and the positions in boxes are
        // the same numbers.
        var ids = Enumerable.Range(0, boxes.Count).ToList();
        grid.Query(new Aabb(new Vector3(-1000), new Vector3(1000)), []);
        for (var k = 0; k < 20000; k++)
        {
            var target = boxes[k % boxes.Count];
            // Origins lie up to 7 aside and 0.5 to 3 above a box's centre, with rays pointing
            // nearly straight down and reaching 0.1 to 4, which gives a mix of hits, near misses
            // and rays that end short.
            var origin = target.Center + new Vector3(R(-7, 7), R(0.5f, 3), R(-7, 7));
            var direction = Vector3.Normalize(new Vector3(R(-0.1f, 0.1f), -1f, R(-0.1f, 0.1f)));
            var reach = R(0.1f, 4f);
            var expected = (Hit: false, Distance: float.PositiveInfinity, Id: -1);
            for (var i = 0; i < boxes.Count; i++)
            {
                // The strict comparison keeps the lower index when two boxes are hit at the same
                // distance.
                if (boxes[i].Raycast(origin, direction, reach, out var d, out _) && d < expected.Distance)
                {
                    expected = (true, d, i);
                }
            }
            var hit = grid.RaycastAmong(ids, origin, direction, reach, out var h);
            // Distances are compared without tolerance. A miss becomes infinity and -1 on both
            // sides, so misses compare as equal too.
            Assert.Equal(expected, (hit, hit ? h.Distance : float.PositiveInfinity, hit ? (int)h.Shape.Owner! : -1));
        }
    }
}
