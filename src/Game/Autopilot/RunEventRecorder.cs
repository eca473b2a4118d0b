using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// Writes down a run's events frame by frame: what the car's body and wheels touch (through a
/// listener on each of their volumes, added again whenever a scene is built), faults as the
/// exam records them, new texts on the two message lines, what the sound bank's voice says, and freezes.
/// </summary>
public sealed class RunEventRecorder
{
    private readonly List<RunEvent> _events = [];
    private readonly Func<double> _clock;
    private ExamScene? _watched;
    // Faults recorded since the last frame's end, written down there with the frame's other news.
    private readonly List<Fault> _newFaults = [];
    private string _notice = "";
    private string _errorLine = "";
    private bool _frozen;
    private long _lastSoundFrame = -1;

    public RunEventRecorder(World world, Func<double> clock)
    {
        _clock = clock;
        // Listening starts as soon as a scene is built, before its first physics step.
        world.Scenes.Loaded += _ => ListenToCurrentScene();
        GameSession.Of(world).FaultRecorded += _newFaults.Add;
    }

    public IReadOnlyList<RunEvent> Events => _events;

    /// <summary>Forgets what was written down: a new drive in the same world starts its own list.</summary>
    public void Clear()
    {
        _events.Clear();
        _newFaults.Clear();
    }

    /// <summary>Starts listening to a newly built scene's car (also done as each scene loads).</summary>
    public void Attach() => ListenToCurrentScene();

    /// <summary>Called after every frame.</summary>
    public void AfterFrame(World world)
    {
        ListenToCurrentScene();
        var scene = GameSession.Current.Scene;
        foreach (var fault in _newFaults)
        {
            Add("penalty", fault.Entry);
        }
        _newFaults.Clear();
        if (scene is not null && EngineObject.IsAlive(scene.Car.Root))
        {
            Watch(scene.Car.Cockpit.Notice.Value, ref _notice, "notice");
            Watch(scene.Car.Cockpit.ErrorLine.Value, ref _errorLine, "error line");
        }
        Voices(world);
        var frozen = world.Time.TimeScale == 0f;
        if (frozen != _frozen)
        {
            _frozen = frozen;
            Add(frozen ? "freeze" : "unfreeze", "");
        }
    }

    // Clips started on the voice player this frame: chimes, announcements and penalty voices.
    private void Voices(World world)
    {
        var played = world.Audio.Played;
        var voice = GameSession.Current.SoundBank?._sound;
        var first = played.Count;
        while (first > 0 && played[first - 1].Frame > _lastSoundFrame)
        {
            first--;
        }
        for (var i = first; i < played.Count; i++)
        {
            if (voice is not null && EngineObject.IsAlive(voice) && played[i].Source == voice.Owner.Name && !played[i].OneShot)
            {
                Add("voice", played[i].Clip);
            }
        }
        _lastSoundFrame = world.Time.FrameCount;
    }

    internal void Touched(Volume who, Volume marker, bool entered)
    {
        // Course markers and painted lines are trigger volumes; the solid ground under the wheels is not news.
        if (!marker.IsTrigger || marker.IsDying)
        {
            return;
        }
        var car = _watched?.Car.Root.Transform.Position;
        var name = marker.Name == marker.Tag || marker.Tag == SceneObject.NoTag ? marker.Name : $"{marker.Name} ({marker.Tag})";
        Add(entered ? "entered" : "left", name, who.Name, car?.X, car?.Z);
    }

    private void ListenToCurrentScene()
    {
        if (GameSession.Current.Scene is { } scene && scene != _watched && EngineObject.IsAlive(scene.Car.Root))
        {
            Listen(scene);
        }
    }

    private void Listen(ExamScene scene)
    {
        _watched = scene;
        scene.Car.Rig.BodyVolume.Owner.AddComponent<VolumeListener>().Recorder = this;
        foreach (var box in scene.Car.Rig.WheelBoxes)
        {
            box.Owner.AddComponent<VolumeListener>().Recorder = this;
        }
    }

    private void Watch(string? text, ref string last, string kind)
    {
        text ??= "";
        if (text == last)
        {
            return;
        }
        last = text;
        if (text.Length > 0)
        {
            Add(kind, text);
        }
    }

    private void Add(string kind, string text, string? by = null, float? x = null, float? z = null) =>
        _events.Add(new RunEvent(Math.Round(_clock(), 2), kind, text, by, x is { } vx ? MathF.Round(vx, 2) : null, z is { } vz ? MathF.Round(vz, 2) : null));

    /// <summary>Passes the volume events of the object it sits on to the recorder.</summary>
    private sealed class VolumeListener : Component
    {
        public RunEventRecorder? Recorder;

        protected override void VolumeEntered(Volume other) => Recorder?.Touched(Owner.GetComponent<Volume>()!, other, entered: true);

        protected override void VolumeLeft(Volume other) => Recorder?.Touched(Owner.GetComponent<Volume>()!, other, entered: false);
    }
}
