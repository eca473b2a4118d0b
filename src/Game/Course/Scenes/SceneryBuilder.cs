/*
 * Turns a layout's scenery plan into scene objects in one pass through Build. The steps share a
 * Clearance that holds the ground already claimed, so their order is a priority: props and
 * railways first, then fence, buildings, signs, lamps and trees, each later step finding less
 * room. Geometry gathers in MeshBatch objects that share one MeshMemo and become drawable only
 * when attached at the end; solid boxes and texts become scene objects as their pieces are placed.
 * Place, TryTree and Fence ask the Clearance before they add anything, and Ground gives the height
 * a piece stands at.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Physics;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Geometry;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Builds the surroundings of a layout: signs, buildings, the perimeter fence, lamp posts and
/// trees, each kind merged into one mesh. Every piece is kept off the roads, kerbs and course
/// markers, so the exam never sees it. The fence, the buildings, the lamp posts and the tree
/// trunks are solid obstacles ("Scenery_Obstacles"): the car's body stops against them; the
/// fence closes the ground all round, gaps included.
/// </summary>
public static class SceneryBuilder
{
    private static readonly Color Trunk = new(0.4f, 0.27f, 0.16f);
    private static readonly Color[] Leaves =
    [
        new(0.16f, 0.42f, 0.14f), new(0.22f, 0.5f, 0.16f), new(0.13f, 0.36f, 0.16f), new(0.28f, 0.52f, 0.2f),
    ];
    private static readonly Color LampGrey = new(0.62f, 0.63f, 0.65f);
    private static readonly Color LampGlass = new(0.92f, 0.92f, 0.86f);
    private static readonly Color FenceGreen = new(0.12f, 0.32f, 0.2f);
    private static readonly Color FieldGreen = new(0.34f, 0.52f, 0.26f);

    /// <summary>
    /// The crown radius of a tree of size 1, which also sets the clearance it claims; the lamp
    /// radius is used for clearance alone.
    /// </summary>
    private const float TreeRadius = 1.3f, LampRadius = 0.4f;

    /// <summary>What was built, for tests and logs.</summary>
    public sealed record Summary(int Signs, int Buildings, int Lamps, int Trees, int FencePosts);

    /// <summary>
    /// Returns what was really placed: a sign, lamp or tree that finds no clear spot is left out of
    /// the counts. A layout without scenery gets no objects at all, not even the fields and
    /// horizon.
    /// </summary>
    public static Summary Build(CourseLayout layout, CourseGeometry geometry, Transform parent)
    {
        if (layout.Scenery is not { } scenery)
        {
            return new Summary(0, 0, 0, 0, 0);
        }

        var clearance = new Clearance(geometry);
        // Props are built elsewhere, so here they only claim a disc of 1.2 m that later pieces
        // must avoid.
        foreach (var prop in layout.Props)
        {
            clearance.Take(new Vector2(prop.X, prop.Z), 1.2f);
        }
        foreach (var (at, radius) in scenery.Railways.SelectMany(RailwayCrossingBuilder.Footprint))
        {
            clearance.Take(at, radius);
        }

        // The fixed seed makes each build draw the same trees. This matters beyond looks: later
        // builds may take tree meshes from the memo but still make the trunk obstacles anew, and
        // the two must stand in the same places.
        var random = new Random(20261222);
        var obstacles = new SceneObject("Scenery_Obstacles", parent).Transform;

        var texts = new SceneObject("Scenery_Texts", parent).Transform;
        // NearTexts gathers the direct children of this object on its first frame, so texts have
        // to be parented here during the build to be shown and hidden by distance.
        texts.Owner.AddComponent<NearTexts>();
        // Looked up by reference to both the layout and the geometry. It must come before the
        // batches, since a batch decides when it is constructed whether to build geometry or only
        // count pieces.
        var memo = MeshMemo.Of(layout, geometry);
        var quarters = new Quarters(layout.Bounds, memo);
        var fenceMesh = new MeshBatch(memo);
        // A negative inset means no fence: no posts, no walls and, further down, no rows of trees
        // along it.
        var posts = scenery.FenceInset >= 0f ? Fence(layout, clearance, scenery.FenceInset, quarters, fenceMesh) : 0;
        if (scenery.FenceInset >= 0f)
        {
            FenceWalls(layout, scenery.FenceInset, obstacles);
        }

        var buildings = new MeshBatch(memo);
        // Buildings are never refused: their footprints are claimed without asking, and the pieces
        // placed after them have to give way.
        foreach (var b in scenery.Buildings)
        {
            foreach (var (at, radius) in BuildingBuilder.Footprint(b))
            {
                clearance.Take(at, radius);
            }

            BuildingBuilder.Build(b, Ground(layout, b.X, b.Z), buildings, texts);
            foreach (var (center, rotation, size) in BuildingBuilder.Solids(b, Ground(layout, b.X, b.Z)))
            {
                Obstacle(obstacles, "Nha", center, rotation, size);
            }
        }

        var signs = new MeshBatch(memo);
        var signCount = 0;
        foreach (var sign in scenery.Signs)
        {
            if (Place(layout, clearance, sign) is not { } place)
            {
                continue;
            }

            SignBuilder.Build(sign, place.Foot, place.Heading, signs, texts);
            signCount++;
        }

        int lampCount = 0, treeCount = 0;
        foreach (var road in layout.Roads)
        {
            var edge = road.HalfWidth + CourseGeometryBuilder.KerbWidth;
            // Lamps start half a spacing in: a 100 m road with a spacing of 30 tries 15, 45 and 75
            // m. A blocked place is skipped, not shifted. The spacing must be above zero for the
            // loop to end.
            for (var s = scenery.LampSpacing / 2f; s < road.Path.Length; s += scenery.LampSpacing)
            {
                var p = road.Path.At(s);
                var at = p.Offset(edge + scenery.LampSetback);
                if (!clearance.TryTake(at, LampRadius))
                {
                    continue;
                }

                var foot = new Vector3(at.X, Ground(layout, at.X, at.Y), at.Y);
                // The lamp stands on the positive side of the path, and a quarter turn back from
                // the road's heading points its arm over the road.
                Lamp(quarters.At(at), foot, p.Heading - 90f);
                // The box covers only the lowest 3 m of the 7 m pole, centred 1.5 m above the
                // foot, which is the part a car can reach.
                Obstacle(obstacles, "CotDen", foot + new Vector3(0f, 1.5f, 0f), Quaternion.Identity, new Vector3(0.25f, 3f, 0.25f));
                lampCount++;
            }
        }
        foreach (var road in layout.Roads)
        {
            var edge = road.HalfWidth + CourseGeometryBuilder.KerbWidth + scenery.TreeSetback;
            // Starts at a third of the spacing, so a spacing of 12 tries 4, 16 and 28 m, on both
            // sides of the road.
            for (var s = scenery.TreeSpacing / 3f; s < road.Path.Length; s += scenery.TreeSpacing)
            {
                var p = road.Path.At(s);
                foreach (var side in new[] { -1, 1 })
                {
                    // Up to 1.5 m of extra setback, then up to 1 m of shift on each axis. The
                    // shift can bring a tree nearer than the plain setback, and the clearance test
                    // then decides.
                    var at = p.Offset(side * (edge + (float)random.NextDouble() * 1.5f)) + Jitter(random, 1f);
                    if (TryTree(layout, clearance, quarters, random, at, obstacles: obstacles))
                    {
                        treeCount++;
                    }
                }
            }
        }
        // The spacing is tested too because Ring steps by it and would not end at zero.
        if (scenery.FenceInset >= 0f && scenery.FenceTreeSpacing > 0f)
        {
            foreach (var at in Ring(layout.Bounds, scenery.FenceInset + 3f, scenery.FenceTreeSpacing))
            {
                if (TryTree(layout, clearance, quarters, random, at + Jitter(random, 1.2f), obstacles: obstacles))
                {
                    treeCount++;
                }
            }
            // Two rows of trees outside the fence close the horizon.
            foreach (var inset in new[] { -3f, -8f })
            {
                foreach (var at in Ring(layout.Bounds, inset, scenery.FenceTreeSpacing * 0.7f))
                {
                    if (TryTree(layout, clearance, quarters, random, at + Jitter(random, 1.5f), inside: false))
                    {
                        treeCount++;
                    }
                }
            }
        }
        var outside = Outside(layout, memo);

        var meshes = new SceneObject("Scenery_Meshes", parent).Transform;
        // The horizon draws from its own random generator, so changing it leaves the trees here as
        // they are.
        HorizonBuilder.Build(layout, outside);
        outside.Attach("Scenery_Outside", meshes, new Material(Color.White) { Texture = "Grass" });
        // The examiners' building faces north, away from the sun; a little emission keeps its front readable.
        buildings.Attach("Scenery_Buildings", meshes, new Material(Color.White) { Emission = 0.25f });
        signs.Attach("Scenery_Signs", meshes, new Material(Color.White) { Emission = 0.15f });
        quarters.Attach("Scenery_Quarter", meshes);
        // The fence's wire mesh: seen through, like the real one.
        fenceMesh.Attach("Scenery_FenceMesh", meshes, new Material(new Color(1f, 1f, 1f, 0.45f)));
        // Only after the last Attach: from here on new batches hold no geometry, and a mesh not
        // yet kept under its name would make their Attach throw.
        memo.MarkComplete();
        return new Summary(signCount, scenery.Buildings.Count, lampCount, treeCount, posts);
    }

    /// <summary>Where a sign stands and which way its drivers drive: at its place along the road
    /// when that is clear, else the nearest clear place a few metres earlier or later, on either
    /// side; null when none is.</summary>
    public static (Vector3 Foot, float Heading)? Place(CourseLayout layout, Clearance clearance, SignPlan sign)
    {
        // Half the sign's width, used both to claim its disc and to set it back from the kerb. A
        // successful search claims the spot, so calling again for the same sign finds that spot
        // taken.
        var half = SignBuilder.HalfWidth(sign.Kind);
        // A sign given in world coordinates has one place only; if that is taken it is dropped,
        // with no search around it.
        if (sign.IsWorld)
        {
            var at = new Vector2(sign.X, sign.Z);
            if (!clearance.TryTake(at, half + 0.1f))
            {
                return null;
            }

            return (new Vector3(at.X, Ground(layout, at.X, at.Y), at.Y), sign.Heading);
        }
        var road = layout.Road(sign.Road);
        // Adding the half width makes the setback count from the kerb to the sign's near edge, not
        // to its middle.
        var lateral = road.HalfWidth + CourseGeometryBuilder.KerbWidth + sign.Setback + half;
        foreach (var ds in Shifts())
        {
            // The opposite side at the same shift is tried before the next shift, so a sign
            // changes side sooner than it moves along the road.
            foreach (var side in new[] { sign.Side, -sign.Side })
            {
                var s = sign.S + ds;
                if (s < 0f || s > road.Path.Length)
                {
                    continue;
                }

                var p = road.Path.At(s);
                var at = p.Offset(side * lateral);
                if (!clearance.TryTake(at, half + 0.1f))
                {
                    continue;
                }

                // The heading is the road's own on either side, so a sign that changed side still
                // faces the same drivers.
                return (new Vector3(at.X, Ground(layout, at.X, at.Y), at.Y), p.Heading);
            }
        }
        return null;
    }

    /// <summary>
    /// Yields 0, -1, 0.5, -2, 1 and so on to -8, 4: a sign may move up to 8 m earlier but only 4 m
    /// later, and earlier is tried first.
    /// </summary>
    private static IEnumerable<float> Shifts()
    {
        yield return 0f;
        for (var i = 1; i <= 8; i++)
        {
            yield return -i;
            yield return i * 0.5f;
        }
    }

    /// <summary>Top of the terrain under a point of the plan: the highest terrain piece there.</summary>
    public static float Ground(CourseLayout layout, float x, float z)
    {
        float? best = null;
        foreach (var t in layout.Terrain)
        {
            // Edges count as inside, so a point on the border of two pieces gets the higher one. A
            // point that no piece covers gets level 0.
            if (x >= t.MinX && x <= t.MaxX && z >= t.MinZ && z <= t.MaxZ && (best is null || t.Top > best))
            {
                best = t.Top;
            }
        }
        return best ?? 0f;
    }

    /// <summary>
    /// Uniform within plus or minus the amount on each axis; it uses two draws.
    /// </summary>
    private static Vector2 Jitter(Random random, float amount) =>
        new(((float)random.NextDouble() - 0.5f) * 2f * amount, ((float)random.NextDouble() - 0.5f) * 2f * amount);

    private static bool TryTree(CourseLayout layout, Clearance clearance, Quarters quarters, Random random, Vector2 at, bool inside = true,
        Transform? obstacles = null)
    {
        var (minX, minZ, maxX, maxZ) = layout.Bounds;
        // Size (0.75 to 1.25) and colour are drawn before any refusal, so a refused tree uses up
        // as many draws as a planted one and the trees after it stay the same.
        var size = 0.75f + (float)random.NextDouble() * 0.5f;
        var colour = Leaves[random.Next(Leaves.Length)];
        // Inside means at least 3 m from the bounds. With a fence inset of 1 m the inner row lies
        // 4 m in, and a shift of 1.2 m outwards leaves 2.8 m, so that tree is refused.
        var within = at.X >= minX + 3f && at.X <= maxX - 3f && at.Y >= minZ + 3f && at.Y <= maxZ - 3f;
        if (within != inside)
        {
            return false;
        }

        // Tested last, because success claims the ground; a tree refused for its region must not
        // leave a claim behind.
        if (!clearance.TryTake(at, TreeRadius * size))
        {
            return false;
        }

        var foot = new Vector3(at.X, Ground(layout, at.X, at.Y), at.Y);
        var trunk = 1.8f * size;
        var trees = quarters.At(at);
        trees.Prism(foot, 0.16f * size, trunk, 4, Trunk, cap: false);
        // At size 1 the trunk is 1.8 m high and the crown runs from 1.4 to 4.8 m. The overlap of
        // 0.4 m hides the trunk's open top.
        trees.Spindle(foot + new Vector3(0f, trunk - 0.4f * size, 0f), 3.4f * size, 0.35f, TreeRadius * size, 5, colour);
        if (obstacles is not null)
        {
            // Only the trunk is solid, with a fixed height of 3 m whatever the tree's size; the
            // crown stops nothing.
            Obstacle(obstacles, "Cay", foot + new Vector3(0f, 1.5f, 0f), Quaternion.Identity, new Vector3(0.35f * size, 3f, 0.35f * size));
        }
        return true;
    }

    /// <summary>A solid box that stops the car's body (see <see cref="BoxVolume.IsObstacle"/>).</summary>
    private static void Obstacle(Transform parent, string name, Vector3 center, Quaternion rotation, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(center, rotation);
        var box = o.AddComponent<BoxVolume>();
        box.IsObstacle = true;
        box.Size = size;
    }

    /// <summary>
    /// The fence's four walls, unbroken: each runs along its side of the fence and reaches
    /// <see cref="FenceWallDepth"/> outwards from the fence line, far more than a car moves in a
    /// physics step, and overlaps its neighbours at the corners.
    /// </summary>
    private static void FenceWalls(CourseLayout layout, float inset, Transform parent)
    {
        var (minX, minZ, maxX, maxZ) = layout.Bounds;
        float x0 = minX + inset, x1 = maxX - inset, z0 = minZ + inset, z1 = maxZ - inset;
        var low = layout.Terrain.Count > 0 ? layout.Terrain.Min(t => t.Top) : 0f;
        var high = (layout.Terrain.Count > 0 ? layout.Terrain.Max(t => t.Top) : 0f) + 2.5f;
        // The walls reach from 0.5 m below the lowest terrain to 2.5 m above the highest. With
        // terrain from 0 to 0.4 m they span -0.5 to 2.9 m: height 3.4, centre 1.2.
        float y = (low - 0.5f + high) / 2f, h = high - low + 0.5f, d = FenceWallDepth;
        float width = x1 - x0 + 2f * d, depth = z1 - z0 + 2f * d;
        // Shifted outwards by half its thickness, so the wall's inner face lies exactly on the
        // fence line.
        Obstacle(parent, "HangRao", new Vector3((x0 + x1) / 2f, y, z0 - d / 2f), Quaternion.Identity, new Vector3(width, h, d));
        Obstacle(parent, "HangRao", new Vector3((x0 + x1) / 2f, y, z1 + d / 2f), Quaternion.Identity, new Vector3(width, h, d));
        Obstacle(parent, "HangRao", new Vector3(x0 - d / 2f, y, (z0 + z1) / 2f), Quaternion.Identity, new Vector3(d, h, depth));
        Obstacle(parent, "HangRao", new Vector3(x1 + d / 2f, y, (z0 + z1) / 2f), Quaternion.Identity, new Vector3(d, h, depth));
    }

    private const float FenceWallDepth = 3f;

    /// <summary>A street lamp whose arm reaches towards <paramref name="towards"/> (a heading), over the kerb.</summary>
    private static void Lamp(MeshBatch lamps, Vector3 foot, float towards)
    {
        const float height = 7f;
        var rotation = Rotations.AxisAngle(Vector3.UnitY, towards * MathUtil.Deg2Rad);
        var reach = ScalarMath.Transform(Vector3.UnitZ, rotation);
        lamps.Prism(foot, 0.09f, height, 6, LampGrey);
        lamps.Box(foot + new Vector3(0f, height - 0.1f, 0f) + reach * 0.55f, rotation, new Vector3(0.08f, 0.08f, 1.1f), LampGrey);
        // The arm ends 1.1 m from the pole and the head covers 0.875 to 1.425 m, so the two
        // overlap. The glass below touches the head's underside: 0.07 m down, less its half
        // thickness of 0.01, is the head's half height of 0.06.
        var head = foot + new Vector3(0f, height - 0.2f, 0f) + reach * 1.15f;
        lamps.Box(head, rotation, new Vector3(0.28f, 0.12f, 0.55f), LampGrey);
        lamps.Box(head - new Vector3(0f, 0.07f, 0f), rotation, new Vector3(0.22f, 0.02f, 0.45f), LampGlass);
    }

    /// <summary>Fields round the ground to the horizon, a little below its lower level, so that no
    /// edge of the world shows past the fence.</summary>
    private static MeshBatch Outside(CourseLayout layout, MeshMemo memo)
    {
        const float far = 600f;
        var (minX, minZ, maxX, maxZ) = layout.Bounds;
        var top = layout.Terrain.Count > 0 ? layout.Terrain.Min(t => t.Top) - 0.03f : -0.05f;
        var fields = new MeshBatch(memo);
        // The box's centre lies half its height below the level, which puts its only face, the
        // top, exactly at that level.
        void Field(float x0, float z0, float x1, float z1) => fields.Box(new Vector3((x0 + x1) / 2f, top - 0.05f, (z0 + z1) / 2f),
            Quaternion.Identity, new Vector3(x1 - x0, 0.1f, z1 - z0), FieldGreen, topOnly: true);
        // Two strips run the full depth and two fill the width between them, so they meet without
        // overlapping and leave the ground itself open. The bounds must lie within 600 m of the
        // origin, or a strip's size turns negative.
        Field(-far, -far, minX, far);
        Field(maxX, -far, far, far);
        Field(minX, -far, maxX, minZ);
        Field(minX, maxZ, maxX, far);
        return fields;
    }

    /// <summary>A green steel fence round the ground: posts, a top and a bottom rail, and the wire
    /// mesh between them; it keeps its line clear of later pieces. Stretches where something of the
    /// ground crosses the line are left open.</summary>
    private static int Fence(CourseLayout layout, Clearance clearance, float inset, Quarters quarters, MeshBatch wire)
    {
        const float spacing = 3f, height = 1.8f;
        var (minX, minZ, maxX, maxZ) = layout.Bounds;
        var corners = new[]
        {
            new Vector2(minX + inset, minZ + inset), new Vector2(minX + inset, maxZ - inset),
            new Vector2(maxX - inset, maxZ - inset), new Vector2(maxX - inset, minZ + inset),
        };
        var posts = 0;
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            var rotation = Rotations.AxisAngle(Vector3.UnitY, DeterministicMath.Atan2(dir.X, dir.Y));
            // Rounded up, so posts stand at most 3 m apart and the last falls on the corner: a
            // side of 100 m gets 34 spans of about 2.94 m.
            var spans = (int)MathF.Ceiling(length / spacing);
            Vector2 P(int i) => a + dir * (length * i / spans);
            float Y(Vector2 p) => Ground(layout, p.X, p.Y);
            // Index of the first post in the stretch now open, or -1 when none is.
            var run = -1;
            // Ends the open stretch at the given post with two rails and one wire panel over its
            // whole length, level with its lower end. The rails go to the quarter holding the
            // stretch's middle, even when it crosses into another.
            void Close(int end)
            {
                if (run < 0)
                {
                    return;
                }

                var p0 = P(run);
                var p1 = P(end);
                var mid = (p0 + p1) / 2f;
                float span = Vector2.Distance(p0, p1), y = MathF.Min(Y(p0), Y(p1));
                var rails = quarters.At(mid);
                foreach (var h in new[] { 0.2f, height - 0.05f })
                {
                    rails.Box(new Vector3(mid.X, y + h, mid.Y), rotation, new Vector3(0.05f, 0.05f, span), FenceGreen);
                }
                // The panel is 1.5 m high and centred at 0.95 m, so it fills 0.2 to 1.7 m, between
                // the two rails.
                wire.Box(new Vector3(mid.X, y + height / 2f + 0.05f, mid.Y), rotation, new Vector3(0.01f, height - 0.3f, span), FenceGreen);
                run = -1;
            }
            for (var i = 0; i <= spans; i++)
            {
                var p = P(i);
                // A post also needs the middle of the span after it to be clear. With post 4
                // blocked, the stretches are 0 to 3 and 5 onwards; with the middle between 3 and 4
                // blocked, post 3 goes and the first stretch ends at 2.
                var free = clearance.IsFree(p, 0.1f) && (i == spans || clearance.IsFree((p + P(i + 1)) / 2f, 0.1f));
                if (!free)
                {
                    Close(i - 1);
                    continue;
                }
                quarters.At(p).Box(new Vector3(p.X, Y(p) + height / 2f, p.Y), rotation, new Vector3(0.09f, height, 0.09f), FenceGreen);
                posts++;
                if (run < 0)
                {
                    run = i;
                }

                if (i == spans)
                {
                    Close(i);
                }
            }
            Close(spans);
            // Claimed only once the side's posts are chosen, since the side's own claims would
            // make its posts count as blocked. Gaps are claimed too, in touching discs of 0.25 m.
            for (var t = 0f; t <= length; t += 0.5f)
            {
                clearance.Take(a + dir * t, 0.25f);
            }
        }
        return posts;
    }

    /// <summary>The ground's four quarters, each its own batch, so that a camera skips those out of its view.</summary>
    private sealed class Quarters((float MinX, float MinZ, float MaxX, float MaxZ) bounds, MeshMemo memo)
    {
        private readonly MeshBatch[] _batches = [new(memo), new(memo), new(memo), new(memo)];
        private readonly Vector2 _centre = new((bounds.MinX + bounds.MaxX) / 2f, (bounds.MinZ + bounds.MaxZ) / 2f);

        /// <summary>
        /// Adds 1 for the higher x half and 2 for the higher z half. Points beyond the bounds, such
        /// as the outer trees, still fall in a quarter.
        /// </summary>
        public MeshBatch At(Vector2 p) => _batches[(p.X < _centre.X ? 0 : 1) + (p.Y < _centre.Y ? 0 : 2)];

        public void Attach(string name, Transform parent)
        {
            for (var i = 0; i < 4; i++)
            {
                // The index keeps the four names distinct; two different meshes under one name
                // would spoil the memo.
                _batches[i].Attach(name + i, parent);
            }
        }
    }

    /// <summary>Points every <paramref name="spacing"/> metres round the bounds, <paramref name="inset"/> inside them.</summary>
    private static IEnumerable<Vector2> Ring((float MinX, float MinZ, float MaxX, float MaxZ) bounds, float inset, float spacing)
    {
        var (minX, minZ, maxX, maxZ) = bounds;
        for (var x = minX + inset; x <= maxX - inset; x += spacing)
        {
            yield return new Vector2(x, minZ + inset);
            yield return new Vector2(x, maxZ - inset);
        }
        // Starts and stops one step short of the ends, because the first loop already gave the
        // corners. Bounds of 0 to 100 with inset 10 and spacing 20 give x from 10 to 90 but z only
        // from 30 to 70.
        for (var z = minZ + inset + spacing; z <= maxZ - inset - spacing; z += spacing)
        {
            yield return new Vector2(minX + inset, z);
            yield return new Vector2(maxX - inset, z);
        }
    }
}
