using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Game.Course.Layout;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>The course's props: traffic lights (built by <see cref="TrafficLightFactory"/>),
/// the exercise boards the supervisor shows and hides, and the sun.</summary>
public static class PropBuilder
{
    /// <summary>Phase lengths of the lights, seconds. Each approach has its own phase of green and
    /// yellow; the four follow one another, so no two approaches show green together.</summary>
    public const int Green = 12, Yellow = 3, Slot = Green + Yellow, Red = 3 * Slot;

    /// <summary>The order of the phases: the light of approach 4 ("Den4") starts green, then the
    /// lights of approaches 3, 1 and 2 in turn.</summary>
    private static readonly string[] PhaseOrder = ["Den4", "Den1", "Den3", "Den2"];

    private static readonly Color Pole = new(0.35f, 0.35f, 0.38f, 1f);

    public static void Build(CourseLayout layout, Transform parent)
    {
        var sun = new SceneObject("Sun", parent);
        sun.Transform.Rotation = Rotations.YawPitchRoll(MathUtil.Deg2Rad * 30f, MathUtil.Deg2Rad * 50f, 0f);
        sun.AddComponent<Light>();
        foreach (var prop in layout.Props)
        {
            switch (prop.Kind)
            {
                case PropKind.TrafficLight:
                    TrafficLight(prop, parent);
                    break;
                case PropKind.Board:
                    Board(prop, parent);
                    break;
            }
        }
    }

    private static SceneObject Placed(string name, PropPlan prop, Transform parent)
    {
        var go = new SceneObject(name, parent);
        go.Transform.SetPositionAndRotation(new Vector3(prop.X, prop.Level, prop.Z),
            Rotations.AxisAngle(Vector3.UnitY, prop.Heading * MathUtil.Deg2Rad));
        return go;
    }

    private static SceneObject Part(string name, Transform parent, Vector3 at, Mesh mesh, Color? tint = null)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshView>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(tint ?? Color.White);
        return go;
    }

    /// <summary>A light whose front (local +z) faces the approach it serves.</summary>
    private static void TrafficLight(PropPlan prop, Transform parent)
    {
        var slot = Math.Max(0, Array.IndexOf(PhaseOrder, prop.Name));
        TrafficLightFactory.Build(prop.Name, parent, new Vector3(prop.X, prop.Level, prop.Z), prop.Heading,
            slot == 0 ? LightPhase.Green : LightPhase.Red, Green, Yellow, Red, firstRed: slot * Slot);
    }

    /// <summary>An exercise board ("bai4" …): the supervisor shows the next exercise's board.</summary>
    private static void Board(PropPlan prop, Transform parent)
    {
        var board = Placed(prop.Name, prop, parent);
        Part("Cot", board.Transform, new Vector3(0f, 0.9f, 0f), MeshBuilder.CreateCylinder(0.05f, 1.8f, 8, Pole));
        Part("Bang", board.Transform, new Vector3(0f, 2f, 0f), MeshBuilder.CreateBox(new Vector3(1.2f, 0.7f, 0.06f), new Color(0.1f, 0.3f, 0.8f)));
        var label = new SceneObject("Chu", board.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0.05f);
        label.Transform.LocalRotation = Rotations.AxisAngle(Vector3.UnitY, MathF.PI);
        var text = label.AddComponent<WorldText>();
        text.Text = prop.Text;
        text.CharacterSize = 0.3f;
    }
}
