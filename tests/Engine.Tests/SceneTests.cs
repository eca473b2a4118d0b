/*
 * Checks scene loading, reloading and object lookup through a HeadlessHost. Each test registers a
 * builder delegate under a scene number and name, loads it, and then searches with the static
 * SceneObject.Find, which takes no host. A reload asked for during a frame takes effect within the
 * same host.Step but after the frame's components have run, so the tests step the host before they
 * look at the outcome.
 */
using DrivingExam.Engine.Hosting;

namespace DrivingExam.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Reload_rebuilds_the_scene_after_the_frame_while_a_kept_object_survives()
    {
        var host = new HeadlessHost();
        var builds = 0;
        host.Register(2, "Course", w =>
        {
            builds++;
            new SceneObject("Car");
            // The builder runs again on reload while the kept holder is still there; without this
            // check a second "Holder" would be made.
            if (SceneObject.Find("Holder") is null)
            {
                var holder = new SceneObject("Holder");
                SceneObject.KeepAcrossLoads(holder);
            }
        });
        host.LoadScene(2);
        var firstCar = SceneObject.Find("Car")!;
        var holder = SceneObject.Find("Holder")!;
        // Starts false, so the assertion below also fails if the action never runs.
        var sameFrameStillOld = false;
        new SceneObject("Reloader").AddComponent<ActOnce>().Act = () =>
        {
            host.World.Scenes.Reload();
            sameFrameStillOld = SceneObject.Find("Car") == firstCar;
        };
        host.Step();
        Assert.True(sameFrameStillOld);
        // One build from LoadScene and one from Reload.
        Assert.Equal(2, builds);
        Assert.False(EngineObject.IsAlive(firstCar));
        Assert.True(EngineObject.IsAlive(holder));
        Assert.Same(holder, SceneObject.Find("Holder"));
        Assert.NotSame(firstCar, SceneObject.Find("Car"));
        // It was added outside the builder and not kept, so the reload removes it and nothing
        // makes it again.
        Assert.Null(SceneObject.Find("Reloader"));
        Assert.Equal("Course", host.World.Scenes.ActiveName);
        Assert.Equal(2, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_reported_and_keeps_the_current_one()
    {
        var host = new HeadlessHost();
        host.Register(0, "Menu", w => new SceneObject("MenuRoot"));
        host.LoadScene(0);
        host.World.Scenes.Load(7);
        host.World.Scenes.Load("Nowhere");
        // Gives a wrongly accepted load its chance to replace the scene before the check.
        host.Step();
        Assert.NotNull(SceneObject.Find("MenuRoot"));
        Assert.True(host.World.Log.Contains("scene number 7"));
    }

    [Fact]
    public void Finds_objects_by_name_children_by_name_index_and_path()
    {
        var host = new HeadlessHost();
        host.Register(0, "s", w =>
        {
            var panel = new SceneObject("Panel");
            var error = new SceneObject("Error_Panel", panel.Transform);
            new SceneObject("txtTTLoi", error.Transform);
            new SceneObject("txtDiem", panel.Transform).SetEnabled(false);
        });
        host.LoadScene(0);
        var p = SceneObject.Find("Panel")!.Transform;
        // A slash steps down one level per name; a missing last part gives null, as checked below.
        Assert.Equal("txtTTLoi", p.Find("Error_Panel/txtTTLoi")!.Name);
        Assert.Equal("Error_Panel", p.GetChild(0).Name);
        Assert.NotNull(p.Find("txtDiem")); // children are found whether active or not
        Assert.Null(SceneObject.Find("txtDiem")); // the global search sees active objects only
        Assert.Null(p.Find("Error_Panel/missing"));
    }

    private sealed class ActOnce : Component
    {
        public Action? Act;
        /// <summary>
        /// Act is cleared after the call, so it runs in one frame only, and a new Act assigned from
        /// inside the call would be lost.
        /// </summary>
        protected override void FrameStep()
        {
            Act?.Invoke();
            Act = null;
        }
    }
}
