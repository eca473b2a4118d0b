using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>The phase a light starts in.</summary>
public enum LightPhase { Dark, Green, Yellow, Red }

/// <summary>
/// Builds one traffic light: a pole, a head with red, yellow and green lamps (top to bottom) over a
/// dark housing, and the two-digit countdown under them, facing the approach it serves. Its name
/// ("Den1" to "Den3", any other for the fourth) chooses the flag it publishes.
/// </summary>
public static class TrafficLightFactory
{
    private static readonly Color Housing = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Pole = new(0.45f, 0.47f, 0.5f);

    /// <param name="heading">Degrees about the vertical: the direction the lamps face.</param>
    public static Control_Time_Light Build(string name, Transform? parent, Vector3 position, float heading,
        LightPhase start, int green, int yellow, int red, float poleHeight = 3.2f)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);

        Part("Pole", root, new Vector3(0f, poleHeight / 2f, 0f), MeshBuilder.CreateCylinder(0.08f, poleHeight), Pole);
        var head = Part("Head", root, new Vector3(0f, poleHeight + 0.45f, 0f), MeshBuilder.CreateBox(new Vector3(0.4f, 1.1f, 0.3f)), Housing);

        var light = root.AddComponent<Control_Time_Light>();
        light.Light_Red = Lamp("Red", head, 0.33f, new Color(1f, 0.12f, 0.08f));
        light.Light_Yellow = Lamp("Yellow", head, 0f, new Color(1f, 0.8f, 0.1f));
        light.Light_Green = Lamp("Green", head, -0.33f, new Color(0.15f, 1f, 0.35f));

        var display = new SceneObject("Countdown", root.Transform);
        display.Transform.LocalPosition = new Vector3(0f, poleHeight - 0.35f, 0.16f);
        Part("Board", display, new Vector3(0f, 0f, -0.03f), MeshBuilder.CreateBox(new Vector3(0.5f, 0.34f, 0.04f)), Housing);
        var text = display.AddComponent<WorldText>();
        text.CharacterSize = 0.26f;
        text.Anchor = TextAlign.MiddleCenter;
        light.txt_change = text;

        light.limit_green = green;
        light.limit_yellow = yellow;
        light.limit_red = red;
        light.bool_green = start == LightPhase.Green;
        light.bool_yellow = start == LightPhase.Yellow;
        light.bool_red = start == LightPhase.Red;
        return light;
    }

    // The lamp's hue is in its mesh: the light's writes to the material colour brighten or darken it.
    private static SceneObject Lamp(string name, SceneObject head, float height, Color hue)
    {
        var lamp = new SceneObject(name, head.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, height, 0.16f);
        lamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var renderer = lamp.AddComponent<MeshView>();
        renderer.Mesh = MeshBuilder.CreateCylinder(0.13f, 0.04f, 20, hue);
        renderer.Material = new Material(new Color(0.2f, 0.2f, 0.2f, 0f));
        return lamp;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 position, Mesh mesh, Color color)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshView>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return part;
    }
}
