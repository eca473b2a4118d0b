using DrivingExam.Engine;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Ui;
using DrivingExam.Game.Autopilot;

namespace DrivingExam.Desktop.Host;

/// <summary>
/// The command line's presses: each control is pressed once it is on screen (a few frames into its
/// scene, when the scene has settled), one a frame, in the order given; a "key:NAME" entry holds
/// that game key down from its turn on. Used to show a screen for a screenshot.
/// </summary>
public sealed class StartPresses(IReadOnlyList<string> entries, Log log)
{
    /// <summary>Frames a scene runs before the first press, so that its first-frame set-up is done.</summary>
    public const int SettleFrames = 3;

    private readonly Queue<string> _pending = new(entries);
    private readonly List<Key> _held = [];
    private int _sceneFrames;

    public void SceneLoaded() => _sceneFrames = 0;

    /// <summary>Call after the devices' input is fed, before the step.</summary>
    public void Apply(World world, IInputFeed feed, DriveKeeper? keeper)
    {
        _sceneFrames++;
        foreach (var key in _held)
        {
            feed.SetKey(key, true);
        }
        if (_pending.Count == 0 || _sceneFrames < SettleFrames)
        {
            return;
        }
        var next = _pending.Peek();
        if (next.StartsWith("key:", StringComparison.Ordinal))
        {
            _pending.Dequeue();
            if (Enum.TryParse<Key>(next[4..], ignoreCase: true, out var key))
            {
                _held.Add(key);
                feed.SetKey(key, true);
            }
            else
            {
                log.Warn($"--press: '{next[4..]}' is not a game key");
            }
            return;
        }
        // A control of the interface (a button, a menu image): what a finger could press.
        var target = world.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == next && o.EnabledInTree
            && o.GetComponent<Graphic>() is not null);
        if (target is null)
        {
            return;
        }
        _pending.Dequeue();
        keeper?.Control(ControlFinder.PathOf(target));
        if (!Controls.Tap(target))
        {
            log.Warn($"--press: '{next}' cannot be pressed");
        }
        _sceneFrames = 0;
    }
}
