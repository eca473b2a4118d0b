using System.Reflection;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.Rendering;

/// <summary>
/// Calls the camera hooks (before culling, before drawing, after drawing) of every component on a
/// camera's object, as the renderer draws that camera. The hooks are the engine's protected
/// virtuals; open delegates bound once keep each call a plain virtual call.
/// </summary>
public static class CameraHooks
{
    private static readonly Action<Component> PreCull = Bind("OnPreCull");
    private static readonly Action<Component> PreRender = Bind("OnPreRender");
    private static readonly Action<Component> PostRender = Bind("OnPostRender");

    public static void BeforeCulling(Camera camera) => Send(camera, PreCull);

    public static void BeforeDrawing(Camera camera) => Send(camera, PreRender);

    public static void AfterDrawing(Camera camera) => Send(camera, PostRender);

    private static void Send(Camera camera, Action<Component> hook)
    {
        var components = camera.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                camera.World.Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed in a camera hook: {e}");
            }
        }
    }

    private static Action<Component> Bind(string name)
    {
        var method = typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingMethodException(nameof(Component), name);
        return (Action<Component>)Delegate.CreateDelegate(typeof(Action<Component>), method);
    }
}
