using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Game;

/// <summary>The phase a light starts in.</summary>
public enum LightPhase { Dark, Green, Yellow, Red }

/// <summary>
/// Builds one traffic light: a pole ("Cot"), a dark housing ("Hop") with the lamps
/// "Light_Red", "Light_Yellow" and "Light_Green" (top to bottom) on its front, and the two-digit
/// countdown "txt_change" above them. The front (local +z) faces the approach the light serves.
/// Its name ("Den1" to "Den3", any other for the fourth) chooses the flag it publishes.
/// </summary>
public static class TrafficLightFactory
{
    private static readonly Color Pole = new(0.35f, 0.35f, 0.38f, 1f);
    private static readonly Color Housing = new(0.08f, 0.08f, 0.08f, 1f);

    /// <param name="position">The foot of the pole, in world space.</param>
    /// <param name="heading">Degrees about the vertical: the direction the lamps face.</param>
    public static TrafficLight Build(string name, Transform? parent, Vector3 position, float heading,
        LightPhase start, int green, int yellow, int red, int firstRed = 0)
    {
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(position, Rotations.AxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad));

        Part("Cot", root, new Vector3(0f, 1.4f, 0f), MeshBuilder.CreateCylinder(0.07f, 2.8f, 10, Pole));
        Part("Hop", root, new Vector3(0f, 2.75f, 0.05f), MeshBuilder.CreateBox(new Vector3(0.42f, 1.15f, 0.3f), Housing));
        var redLamp = Lamp("Light_Red", root, 3.1f, new Color(1f, 0.1f, 0.1f));
        var yellowLamp = Lamp("Light_Yellow", root, 2.75f, new Color(1f, 0.8f, 0.05f));
        var greenLamp = Lamp("Light_Green", root, 2.4f, new Color(0.1f, 1f, 0.2f));

        var display = new SceneObject("txt_change", root.Transform);
        display.Transform.LocalPosition = new Vector3(0f, 3.55f, 0.2f);
        // Text reads towards the approaching driver, who looks along −z of the light.
        display.Transform.LocalRotation = Rotations.AxisAngle(Vector3.UnitY, MathF.PI);
        var text = display.AddComponent<WorldText>();
        text.CharacterSize = 0.25f;
        text.Text = "00";

        var light = root.AddComponent<TrafficLight>();
        light.Light_Red = redLamp;
        light.Light_Yellow = yellowLamp;
        light.Light_Green = greenLamp;
        light.txt_change = text;
        light.limit_green = green;
        light.limit_yellow = yellow;
        // A light that starts part-way through red counts down the rest of it first.
        light.limit_red = start == LightPhase.Red && firstRed > 0 ? firstRed : red;
        light.length_red = start == LightPhase.Red && firstRed > 0 ? red : 0;
        light.bool_green = start == LightPhase.Green;
        light.bool_yellow = start == LightPhase.Yellow;
        light.bool_red = start == LightPhase.Red;
        return light;
    }

    // A lamp is a flat disc standing upright on the housing's front, its face towards the
    // approach. Its hue is in its mesh: the light's writes to the material colour brighten or darken it.
    private static SceneObject Lamp(string name, SceneObject root, float height, Color hue)
    {
        var lamp = Part(name, root, new Vector3(0f, height, 0.21f), MeshBuilder.CreateCylinder(0.13f, 0.04f, 14, hue));
        // The cylinder's axis (local y) turned onto the light's front (local +z).
        lamp.Transform.LocalRotation = Rotations.AxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // A lamp shines by itself: whichever way the sun falls, a lit lamp shows its full hue and a
        // dim one a dark shade of it.
        lamp.GetComponent<MeshView>()!.Material!.Emission = 1f;
        return lamp;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 position, Mesh mesh)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshView>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        return part;
    }
}
