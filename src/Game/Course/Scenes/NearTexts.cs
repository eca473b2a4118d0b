using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// Shows the scenery's 3D texts only near the view: each text is a draw of its own in every camera
/// pass, and a sign's words are unreadable from farther than a few tens of metres anyway.
/// </summary>
public sealed class NearTexts : Component
{
    /// <summary>Distance from the main camera within which texts are shown.</summary>
    public float Range { get; set; } = 45f;

    private readonly List<SceneObject> _texts = [];
    private List<Camera> _cameras = [];

    protected override void FirstFrame()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            _texts.Add(Transform.GetChild(i).Owner);
        }

        _cameras = World.FindComponents<Camera>(includeInactive: true).Where(c => c.TargetTexture is null).ToList();
    }

    protected override void AfterFrame()
    {
        if (World.Unwatched)
        {
            return;
        }
        Camera? main = null;
        foreach (var c in _cameras)
        {
            if (EngineObject.IsAlive(c) && c.IsRunning && (main is null || c.Depth < main.Depth))
            {
                main = c;
            }
        }
        if (main is null)
        {
            return;
        }

        var eye = main.Transform.Position;
        var range = Range * Range;
        foreach (var text in _texts)
        {
            var near = Vector3.DistanceSquared(text.Transform.Position, eye) < range;
            if (text.EnabledSelf != near)
            {
                text.SetEnabled(near);
            }
        }
    }
}
