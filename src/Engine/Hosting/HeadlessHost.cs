using System.Numerics;
using DrivingExam.Engine.Storage;

namespace DrivingExam.Engine.Hosting;

/// <summary>
/// Runs a world without a window: load a scene, step frames with a fixed frame time, inject input
/// and read state. Physics steps run from the world's accumulator at 0.02 s. Same inputs, same run.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(PersistentStore? store = null, int screenWidth = 1280, int screenHeight = 720)
    {
        World = new World(store);
        World.Input.SetScreenSize(screenWidth, screenHeight);
    }

    public World World { get; }
    public InputState Input => World.Input;
    public double GameTime => World.Time.Elapsed;

    public HeadlessHost Register(int index, string name, Action<World> build)
    {
        World.Scenes.Register(index, name, build);
        return this;
    }

    public void LoadScene(int index)
    {
        World.MakeCurrent();
        World.Scenes.Load(index);
    }

    /// <summary>Steps whole frames of the given frame time (default 1/60 s).</summary>
    public void Step(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(frameSeconds);
        }
    }

    /// <summary>Steps until the given amount of real (unscaled) time has passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / frameSeconds);
        Step(frames, frameSeconds);
    }

    /// <summary>Steps frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(frameSeconds);
        }
        return condition();
    }

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void PressKey(Key key, float frameSeconds = 1f / 60f)
    {
        Input.SetKey(key, true);
        World.Step(frameSeconds);
        Input.SetKey(key, false);
        World.Step(frameSeconds);
    }

    /// <summary>A mouse click at a screen point (origin bottom left): down in one frame, up in the next.</summary>
    public void Click(Vector2 screenPoint, float frameSeconds = 1f / 60f)
    {
        Input.SetMouse(screenPoint, true);
        World.Step(frameSeconds);
        Input.SetMouse(screenPoint, false);
        World.Step(frameSeconds);
    }
}
