using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Rendering;

namespace DrivingExam.Desktop.TestScene;

/// <summary>Drives the test car with the arrow keys (held), so the window can be tried without the course.</summary>
public sealed class TestCarDriver : Component
{
    private float speed;
    private float heading;

    protected override void Start() => heading = Transform.EulerAngles.Y;

    protected override void Update()
    {
        var input = World.Input;
        var dt = World.Time.DeltaTime;
        var pedal = (input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.Down) ? 1f : 0f);
        speed = Math.Clamp(speed + pedal * 4f * dt - speed * 0.3f * dt, -3f, 12f);
        var steer = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        heading += steer * 40f * dt * Math.Clamp(speed / 4f, -1f, 1f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        Transform.LocalPosition += Transform.Forward * speed * dt;

        if (input.GetKeyDown(Key.C))
        {
            var driver = Transform.Find("CameraDriver")!.GameObject;
            var chase = Transform.Find("CameraChase")!.GameObject;
            var toChase = driver.ActiveSelf;
            driver.SetActive(!toChase);
            chase.SetActive(toChase);
        }
    }
}

/// <summary>Turns the cockpit's wheel picture with the held arrow keys and lets it spring back.</summary>
public sealed class TestWheelSpin : Component
{
    public float Angle { get; private set; }

    protected override void Update()
    {
        var input = World.Input;
        var dt = World.Time.DeltaTime;
        var turn = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        if (turn != 0f)
        {
            Angle = Math.Clamp(Angle + turn * 180f * dt, -200f, 200f);
        }
        else
        {
            Angle = MathF.Abs(Angle) <= 200f * dt ? 0f : Angle - MathF.Sign(Angle) * 200f * dt;
        }
        // Positive angle turns the picture clockwise on screen.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle * MathF.PI / 180f);
    }
}

/// <summary>The traffic light's countdown digits, once a second.</summary>
public sealed class TestCountdown : Component
{
    public TextMesh? text;
    private float left = 15.99f;

    protected override void Update()
    {
        left -= World.Time.DeltaTime;
        if (left < 0f)
        {
            left += 15f;
        }
        if (text is not null)
        {
            text.Text = ((int)left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A rear-view mirror: the picture mirrored left to right, with culling inverted while it draws.</summary>
public sealed class TestMirrorView : Component
{
    public Camera? cam;

    protected override void OnPreCull()
    {
        if (cam is null)
        {
            return;
        }
        cam.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        cam.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * cam.ProjectionMatrix;
    }

    protected override void OnPreRender() => World.Render.InvertCulling = true;

    protected override void OnPostRender() => World.Render.InvertCulling = false;
}
