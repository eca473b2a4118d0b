/*
 * Runs a host for nine frames, duplicates its world either with ObjectGraphCopier or by packing
 * and unpacking, then steps both worlds by the same amount and compares what their Tally
 * components gathered. Tally holds one of each thing that is hard to duplicate: a routine, a timer
 * target, an event, and dictionaries with object keys. A second test covers MeshLibrary, which
 * gives equal meshes one shared instance.
 */
using System.Collections;
using System.Numerics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Engine.Tests;

/// <summary>
/// A world copied whole runs on as the original does — its routines halfway, its timers, the
/// delegates between its components, its collections keyed by objects — and the two never meet;
/// what watched the original from outside does not watch the copy.
/// </summary>
public sealed class ObjectGraphCopierTests
{
    /// <summary>
    /// A power of two, so adding it up is exact in binary and both worlds reach identical times: 9
    /// frames give 1.125 s, 29 give 3.625 s.
    /// </summary>
    private const float F = 0.125f;

    public sealed class Tally : Component
    {
        public readonly List<string> Seen = [];
        public readonly Dictionary<SceneObject, int> ByObject = [];
        public readonly Dictionary<Token, string> ByToken = [];
        public event Action<string>? Said;
        public int Ticks;

        public IEnumerator Count()
        {
            // The routine never ends by itself. The counter lives in the iterator, so the copy
            // continues the numbering only if that hidden state is carried over.
            for (var i = 0; ; i++)
            {
                Seen.Add($"r{i}@{World.Time.Elapsed:0.000}");
                yield return Wait.Seconds(0.25f);
            }
        }

        public void Tick()
        {
            Ticks++;
            Said?.Invoke("tick ");
        }
    }

    /// <summary>Hashes by identity, as a plain class does (a class without fields would be shared).</summary>
    public sealed class Token
    {
        public int Value { get; set; }
    }

    /// <summary>
    /// Names the assemblies of World and of this test's own Tally and Token; the packed variant is
    /// given the same two.
    /// </summary>
    private static ObjectGraphCopier Copier() => new(typeof(World).Assembly, typeof(ObjectGraphCopierTests).Assembly);

    [Theory]
    [InlineData("copied")]
    [InlineData("packed and unpacked")]
    public void A_copied_world_runs_on_as_the_original_and_apart_from_it(string how)
    {
        var host = new HeadlessHost();
        Tally? tally = null;
        var mesh = MeshBuilder.CreateBox(Vector3.One);
        host.Register(0, "s", _ =>
        {
            tally = new SceneObject("t").AddComponent<Tally>();
            tally.Owner.AddComponent<MeshView>().Mesh = mesh;
        });
        host.LoadScene(0);
        var token = new Token();
        tally!.ByObject[tally.Owner] = 7;
        tally.ByToken[token] = "token";
        tally.Every(tally.Tick, 0.1f, 0.5f);
        tally.StartRoutine(tally.Count());
        var outside = new StringWriter();
        // The writer is not part of the world, so this subscription must stay with the original
        // and be absent from the copy.
        tally.Said += outside.Write;
        host.Step(9, F);

        var copier = Copier();
        var world = how == "copied"
            ? copier.Copy(host.World)
            : (World)PackedGraph.Pack(host.World, [typeof(World).Assembly, typeof(ObjectGraphCopierTests).Assembly]).Unpack();
        var copy = world.FindComponent<Tally>()!;
        Assert.NotSame(tally, copy);
        Assert.Same(mesh, copy.Owner.GetComponent<MeshView>()!.Mesh);
        // The lookup uses the copied owner as its key, so it succeeds only if the entry was filed
        // again under the new object.
        Assert.Equal(7, copy.ByObject[copy.Owner]);
        var copiedToken = Assert.Single(copy.ByToken.Keys);
        Assert.NotSame(token, copiedToken);
        Assert.Equal("token", copy.ByToken[copiedToken]);
        // The packed variant does not go through this copier, so there are no notes to check for
        // it.
        if (how == "copied")
        {
            Assert.Contains(copier.Notes, n => n.Contains("hash by identity", StringComparison.Ordinal));
        }

        // One world is current at a time: the copy while it runs its 20 frames, then the original
        // again for its own.
        world.MakeCurrent();
        for (var i = 0; i < 20; i++)
        {
            world.Step(F);
        }
        host.World.MakeCurrent();
        var heardBefore = outside.ToString();
        host.Step(20, F);

        Assert.Equal(tally.Seen, copy.Seen);
        Assert.Equal(tally.Ticks, copy.Ticks);
        // Guards against two lists that are equal only because both stopped. At 0.25 s between
        // entries, the 1.125 s before the copy leave room for about five.
        Assert.True(tally.Seen.Count > 8, "the routine went on");
        Assert.Equal(host.World.Time.Elapsed, world.Time.Elapsed);
        // Only the original's ticks reached the writer outside.
        Assert.True(heardBefore.Length > 0);
        // Each tick writes the same five characters, so the length gives the number of ticks. Had
        // the copy written too, there would be more than the original counted.
        Assert.Equal(tally.Ticks, outside.ToString().Length / "tick ".Length);
    }

    [Fact]
    public void Equal_meshes_built_twice_are_one_mesh()
    {
        var first = MeshBuilder.CreateBox(new Vector3(1, 2, 3));
        var again = MeshBuilder.CreateBox(new Vector3(1, 2, 3));
        var other = MeshBuilder.CreateBox(new Vector3(1, 2, 3.5f));
        // The builder returns separate instances, so the sharing checked next is the library's
        // doing.
        Assert.NotSame(first, again);
        Assert.Same(MeshLibrary.Share(first), MeshLibrary.Share(again));
        Assert.NotSame(MeshLibrary.Share(first), MeshLibrary.Share(other));
    }
}
