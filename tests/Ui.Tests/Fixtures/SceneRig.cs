using System.Reflection;
using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Storage;
using DrivingExam.Game;

namespace DrivingExam.Ui.Tests;

/// <summary>
/// A fixture scene on the headless host: the test's builder makes scene 2 (reloads rebuild it),
/// the process-wide state starts clean, and a component that fails (the engine logs and goes on)
/// fails the test.
/// </summary>
public sealed class SceneRig
{
    private readonly List<string> _errors = new();

    public SceneRig(Action<World> build, PersistentStore? store = null, bool start = true, float frame = 0.02f)
    {
        Frame = frame;
        Host = new HeadlessHost(store);
        World.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
        Host.Register(2, "Course", build);
        Host.LoadScene(2);
        if (start)
        {
            Step();
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public float Frame { get; set; }

    public void Step(int frames = 1)
    {
        Host.Step(frames, Frame);
        if (_errors.Count > 0)
        {
            throw new InvalidOperationException("The engine logged errors: " + string.Join("\n", _errors));
        }
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame, as a button press would run;
    /// a scene load it requests happens at the end of that frame.</summary>
    public void During(Action action)
    {
        World.MakeCurrent();
        new SceneObject("FrameAction").AddComponent<FrameAction>().Action = action;
        Step();
    }

    private sealed class FrameAction : Component
    {
        public Action? Action;

        protected override void FrameStep()
        {
            var action = Action;
            Action = null;
            action?.Invoke();
            SceneObject.Destroy(Owner);
        }
    }

    public T Find<T>() where T : class => World.FindComponent<T>()!;

    /// <summary>Calls a protected engine hook (camera hooks have no public caller in a headless run).</summary>
    public static void CallHook(Component component, string hook) =>
        typeof(Component).GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(component, null);
}
