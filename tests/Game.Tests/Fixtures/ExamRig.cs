/*
 * Builds a complete small exam scene in memory and gives tests the handles to drive it. The
 * constructor registers Build for three scenes, loads scene 2, sets the holder's mission and,
 * unless told otherwise, steps one frame; Build fills the public properties anew on each load.
 * Tests then use Begin or ForExercise to jump into an exercise, Enter, Exit and Pass to deliver
 * marker events, and Step, StepFrozen or Run to let the game react. Marker events reach the
 * components at once, while rules that run per frame need a step afterwards. An error logged by
 * the engine surfaces as an exception from Step.
 */
using System.Numerics;
using System.Reflection;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game.Tests;

/// <summary>
/// A small exam scene on the headless host: the car with its supervisor, exam start and
/// course-marker handler (created in that order, so the exam start runs before the handler reads
/// the exercise number), four wheels, the cockpit's message lines, the sound bank, the start-pose
/// holder and a menu manager. Markers are made on demand; the test enters and leaves them.
/// Scenes 2, 3 and 4 all build this rig.
/// </summary>
public sealed class ExamRig
{
    /// <summary>
    /// Seconds per frame, so 50 frames make a second. Run divides by it and rounds: 4.9 seconds
    /// become 245 frames, and float error cannot drop one.
    /// </summary>
    public const float Frame = 0.02f;

    /// <summary>
    /// Markers made so far, keyed by name and tag, so that entering and leaving by the same name
    /// reach the same volume.
    /// </summary>
    private readonly Dictionary<string, TestVolume> _markers = new();
    /// <summary>
    /// Not emptied after a failure: once an error is logged, later steps throw as well.
    /// </summary>
    private readonly List<string> _loggedErrors = new();

    /// <summary>A rig already running exercise <paramref name="n"/>, the car moving at <paramref name="speed"/>.</summary>
    public static ExamRig ForExercise(int n, float speed = 10f)
    {
        // The constructor has already stepped one frame, so the exam start has begun its work;
        // Begin then overrides it.
        var rig = new ExamRig(currentMission: 5);
        rig.Begin(n);
        rig.Speed = speed;
        return rig;
    }

    /// <summary>
    /// beforeStart runs when the scene is built but has not yet had a frame, the moment to change
    /// what the components see at their start. With start false, the caller steps the first frame.
    /// </summary>
    public ExamRig(int currentMission = 1, bool wholeTest = false, Action<ExamRig>? beforeStart = null, bool start = true)
    {
        Host = new HeadlessHost();
        // Set before the scene loads, so that the components find it from their first frame on.
        GameSession.Current.ContinueAsked = wholeTest;
        // Subscribed before loading, so errors logged while the scene is built are caught too and
        // reported by the next Step.
        World.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _loggedErrors.Add(message);
            }
        };
        for (var scene = 2; scene <= 4; scene++)
        {
            Host.Register(scene, "Scene" + scene, Build);
        }
        Host.LoadScene(2);
        // Possible only after the load, since Holder looks the component up in the session or the
        // world.
        Holder.currentMission = currentMission;
        beforeStart?.Invoke(this);
        if (start)
        {
            Step();
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>
    /// Build assigns this and the properties below on each scene load. A test that loads another
    /// scene must read them again from the rig, because a reference kept from before belongs to the
    /// old scene.
    /// </summary>
    public SceneObject Car { get; private set; } = null!;
    public CarController CarController { get; private set; } = null!;
    public ExamSupervisor Mission { get; private set; } = null!;
    public ExamStart ExamStart { get; private set; } = null!;
    public CourseMarkerHandler MarkerHandler { get; private set; } = null!;
    public TestVolume BodyVolume { get; private set; } = null!;
    public TestVolume CarVolume { get; private set; } = null!;
    public CollisionWheel FrontLeft { get; private set; } = null!;
    public CollisionWheel FrontRight { get; private set; } = null!;
    public CollisionWheel RearLeft { get; private set; } = null!;
    public CollisionWheel RearRight { get; private set; } = null!;
    public Text Notice { get; private set; } = null!;
    public Text ErrorLine { get; private set; } = null!;
    public Text StartText { get; private set; } = null!;
    public Image Accelerator { get; private set; } = null!;
    public SoundBank Sound { get; private set; } = null!;
    public SoundPlayer Voice { get; private set; } = null!;
    public SoundPlayer Engine { get; private set; } = null!;
    public SoundPlayer Blinker { get; private set; } = null!;
    public MenuManager Menu { get; private set; } = null!;
    public Transform AllCanvas { get; private set; } = null!;
    public Transform StartPoint1 { get; private set; } = null!;
    public Transform StartPoint5 { get; private set; } = null!;
    public Image BeltIndicator { get; private set; } = null!;
    public Image KeyImage { get; private set; } = null!;
    public SceneObject Bai4 { get; private set; } = null!;
    public SceneObject Bai5 { get; private set; } = null!;
    public SceneObject Bai6 { get; private set; } = null!;
    public SceneObject Bai7 { get; private set; } = null!;
    public SceneObject Bai10 { get; private set; } = null!;

    /// <summary>The live start-pose holder (the first one survives every load).</summary>
    public StartPoseHolder Holder =>
        GameSession.Current.StartPoseHolder ?? World.FindComponent<StartPoseHolder>()!;

    /// <summary>
    /// A volume on the holder's own object, so marker events sent with it reach the holder.
    /// </summary>
    public TestVolume HolderVolume => Holder.GetComponent<TestVolume>()!;

    /// <summary>
    /// Writes the controller's field directly, so a test sets a speed without working pedals or
    /// gears.
    /// </summary>
    public float Speed
    {
        get => CarController.currentSpeed;
        set => CarController.currentSpeed = value;
    }

    /// <summary>
    /// Taken from the current exam state, whereas Exam and Session go through this rig's own world.
    /// </summary>
    public IReadOnlyList<string> Errors => ExamState.Current.Errors;

    /// <summary>The exam in progress in this rig's world.</summary>
    public ExamState Exam => GameSession.Of(World).Exam;

    public GameSession Session => GameSession.Of(World);

    /// <summary>Clip indices started on the voice player, in order.</summary>
    public List<int> VoiceClips => World.Audio.Played
        .Where(p => p.Source == "Voice" && p.Clip.StartsWith("clip", StringComparison.Ordinal))
        .Select(p => int.Parse(p.Clip.AsSpan(4)))
        .ToList();

    /// <summary>
    /// Drops the sounds and error entries recorded so far, so that later assertions see just what
    /// the test itself caused.
    /// </summary>
    public void ClearRecords()
    {
        World.Audio.ClearRecord();
        ExamState.Current.ClearEntries();
    }

    /// <summary>Steps frames; a component that failed (the engine logs and goes on) fails the test.</summary>
    /// <summary>Puts the exam straight into exercise <paramref name="mission"/>: selected, the only
    /// active one, running, engine on; the countdown and the records so far are dropped.</summary>
    public void Begin(int mission, bool engineOn = true)
    {
        // Comes first, so that no countdown timer left from the constructor's frame fires into the
        // exercise.
        ExamStart.CancelTimers();
        GameSession.Current.Exercise = mission;
        ExamState.Current.Running = ExamState.Current.PedalsLive = true;
        ExamState.Current.Cockpit.EngineOn = engineOn;
        OnlyExercise(mission);
        // Comes last, so that nothing recorded by the steps above shows up in the test.
        ClearRecords();
    }

    /// <summary>Makes exercise <paramref name="exercise"/> the only active one.</summary>
    public static void OnlyExercise(int exercise) => ExamState.Current.HandOver(exercise);

    /// <summary>Steps one frame with the game frozen: the rules run, but no clock moves, so a
    /// clock set by the test is judged at exactly its value.</summary>
    public void StepFrozen()
    {
        // The old scale is put back instead of 1, so a frozen step inside a longer freeze leaves
        // the game frozen.
        var scale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        Step();
        World.Time.TimeScale = scale;
    }

    public void Step(int frames = 1)
    {
        Host.Step(frames, Frame);
        // Checked once after the whole batch of frames, so the message may stem from any of them.
        if (_loggedErrors.Count > 0)
        {
            throw new InvalidOperationException("The engine logged errors: " + string.Join("\n", _loggedErrors));
        }
    }

    /// <summary>Steps frames of <see cref="Frame"/> until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Freeze() => World.Time.TimeScale = 0f;

    /// <summary>
    /// Sets normal speed outright; a different scale from before the freeze is not remembered.
    /// </summary>
    public void Unfreeze() => World.Time.TimeScale = 1f;

    public TestVolume Marker(string name, string tag = SceneObject.NoTag)
    {
        var key = name + "|" + tag;
        // A marker the game has destroyed is made again instead of being handed out dead. The same
        // name with another tag is a different marker.
        if (!_markers.TryGetValue(key, out var volume) || volume.IsDestroyed)
        {
            // New scene objects go to the current world, so the rig's world has to be current
            // before one is created.
            World.MakeCurrent();
            var go = new SceneObject(name) { Tag = tag };
            volume = go.AddComponent<TestVolume>();
            _markers[key] = volume;
        }
        return volume;
    }

    public void Enter(Volume who, string name, string tag = SceneObject.NoTag) => Enter(who, Marker(name, tag));

    public void Exit(Volume who, string name, string tag = SceneObject.NoTag) => Exit(who, Marker(name, tag));

    /// <summary>The car body enters then leaves a marker.</summary>
    public void Pass(Volume who, string name, string tag = SceneObject.NoTag)
    {
        // No frame passes between the two events, so the per-frame rules see just the state after
        // both.
        Enter(who, name, tag);
        Exit(who, name, tag);
    }

    public void Enter(Volume who, Volume marker) => Dispatch("VolumeEntered", who, marker);

    public void Exit(Volume who, Volume marker) => Dispatch("VolumeLeft", who, marker);

    public TestVolume WheelVolume(CollisionWheel wheel) => wheel.GetComponent<TestVolume>()!;

    /// <summary>
    /// Both sides are told, first the components on the mover's object with the marker as argument,
    /// then those on the marker's object with the mover.
    /// </summary>
    private static void Dispatch(string hook, Volume a, Volume b)
    {
        Call(hook, a.Owner, b);
        Call(hook, b.Owner, a);
    }

    private static void Call(string hook, SceneObject target, Volume other)
    {
        // The hooks are not public, hence the reflection. Looking the method up on Component lets
        // one handle serve all component types, and the call still runs an override. The name must
        // match the hook exactly, or the lookup yields null and the call fails.
        var method = typeof(Component).GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!;
        // Iterates over a copy, because a hook may add or remove components while the loop runs.
        foreach (var c in target.Components.ToArray())
        {
            method.Invoke(c, [other]);
        }
    }

    private void Build(World world)
    {
        // Volumes from the previous scene must not be handed out in the new one.
        _markers.Clear();

        var holderObject = new SceneObject("objIdentifyCarPosition");
        holderObject.AddComponent<StartPoseHolder>();
        holderObject.AddComponent<TestVolume>();

        // Clip names carry their index, so index 18 is "clip18", which VoiceClips parses back into
        // 18. Index 7 bears the engine start name instead. Each clip lasts 2 seconds.
        Sound = SoundBankFactory.Build(Enumerable.Range(0, SoundBankFactory.BankSize)
            .Select(i => new SoundClip(i == 7 ? SoundBank.StartEngineClipName : "clip" + i, 2f))
            .ToArray());
        Voice = Sound._sound!;
        Engine = Sound._music!;
        Blinker = Sound._xinhan!;

        var canvas = new SceneObject("AllCanvas");
        AllCanvas = canvas.Transform;
        var panel = new SceneObject("CarControlGUI", AllCanvas);
        Notice = MessageLine(new SceneObject("txtThongBao", panel.Transform));
        var errorPanel = new SceneObject("Error_Panel", panel.Transform);
        ErrorLine = MessageLine(new SceneObject("txtTTLoi", errorPanel.Transform));
        StartText = new SceneObject("txtStart", panel.Transform).AddComponent<Text>();
        var buttons = new SceneObject("Car_Control_Button", panel.Transform);
        Accelerator = new SceneObject("Accelerator", buttons.Transform).AddComponent<Image>();
        Accelerator.CatchesPointer = false;
        var belt = new SceneObject("Antoan", panel.Transform);
        BeltIndicator = new SceneObject("Indicator", belt.Transform).AddComponent<Image>();
        var keySwitch = new SceneObject("KhoaXe", panel.Transform);
        KeyImage = new SceneObject("Key", keySwitch.Transform).AddComponent<Image>();

        // Templates wait under a hidden root; their copies come out active.
        var templates = new SceneObject("Templates");
        templates.SetEnabled(false);
        var template = new SceneObject("NotificationTemplate", templates.Transform);
        var notifi = new SceneObject("Notifi_Panel", template.Transform);
        new SceneObject("Title", notifi.Transform);
        new SceneObject("Question", notifi.Transform);
        new SceneObject("Yes", notifi.Transform).AddComponent<Button>();
        new SceneObject("No", notifi.Transform).AddComponent<Button>();

        var starts = new SceneObject("ViTriCacBaiThi");
        // The two start poses differ in position and heading, a turn of -90 degrees about the
        // vertical axis here and 180 for StartPoint5, so a test can tell which one the car was put
        // on.
        StartPoint1 = new SceneObject("objBai1", starts.Transform).Transform;
        StartPoint1.Position = new Vector3(31f, 0.2f, 58f);
        StartPoint1.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        StartPoint5 = new SceneObject("objBai5", starts.Transform).Transform;
        StartPoint5.Position = new Vector3(5.14f, -0.1f, 4.38f);
        StartPoint5.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var menu = new SceneObject("UIManager");
        Menu = menu.AddComponent<MenuManager>();
        Menu.m_parent_AllCanvas = AllCanvas;
        Menu.m_Object_NotificationPanel = template;
        Menu.m_Canvas_ControlCar = panel.Transform;

        Bai4 = new SceneObject("bai4");
        Bai5 = new SceneObject("bai5");
        Bai6 = new SceneObject("bai6");
        Bai7 = new SceneObject("bai7");
        Bai10 = new SceneObject("bai10");

        // Volume, controller, supervisor and exam start share this object, so events sent with
        // CarVolume reach them all.
        Car = new SceneObject("MainCar");
        CarVolume = Car.AddComponent<TestVolume>();
        CarController = Car.AddComponent<CarController>();
        CarController._carControlGUI = panel.Transform;
        Mission = Car.AddComponent<ExamSupervisor>();
        Mission._controlCar = CarController;
        Mission.bai4 = Bai4;
        Mission.bai5 = Bai5;
        Mission.bai6 = Bai6;
        Mission.bai7 = Bai7;
        Mission.bai10 = Bai10;
        ExamStart = Car.AddComponent<ExamStart>();
        ExamStart.manageMission = Mission;
        ExamStart.txtStart = StartText;
        ExamStart._MainCar = Car.Transform;
        ExamStart._carControlGUI = panel.Transform;

        // A child with its own volume: events sent with BodyVolume reach the marker handler here,
        // not the components on the car.
        var body = new SceneObject("Body", Car.Transform);
        BodyVolume = body.AddComponent<TestVolume>();
        MarkerHandler = body.AddComponent<CourseMarkerHandler>();
        MarkerHandler._controlCar = CarController;

        FrontLeft = Wheel("FLWheel", front: true);
        FrontRight = Wheel("FRWheel", front: true);
        RearLeft = Wheel("BLBox", front: false);
        RearRight = Wheel("BRBox", front: false);
    }

    /// <summary>
    /// Gives the wheel its own volume, so events can be sent for one wheel alone. A wheel is either
    /// front or rear, never both.
    /// </summary>
    private CollisionWheel Wheel(string name, bool front)
    {
        var go = new SceneObject(name, Car.Transform);
        go.AddComponent<TestVolume>();
        var wheel = go.AddComponent<CollisionWheel>();
        wheel._controlCar = CarController;
        wheel.isFront = front;
        wheel.isRear = !front;
        return wheel;
    }

    private static Text MessageLine(SceneObject go)
    {
        var text = go.AddComponent<Text>();
        go.AddComponent<MessageLineHide>();
        // Lines start hidden, so finding one enabled means that a message has been shown.
        go.SetEnabled(false);
        return text;
    }
}
