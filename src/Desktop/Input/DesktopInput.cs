using System.Numerics;
using DrivingExam.Engine;
using Raylib_cs;

namespace DrivingExam.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad each frame and writes their state into the
/// engine's input feed before the world steps. Positions go over with the origin at the bottom left.
/// </summary>
public sealed class DesktopInput
{
    private KeyMap _keys;
    private bool _gamepadSeen;
    private readonly HashSet<KeyboardKey> _heldOver = [];
    private bool _mouseHeldOver;

    public DesktopInput(KeyMap keys) => _keys = keys;

    /// <summary>The gamepad's or wheel's axes in use.</summary>
    public DrivingExam.Desktop.Settings.GamepadAxes Axes { get; set; } = new();

    /// <summary>Whether a keyboard key that presses <paramref name="game"/> is down (and the keys are the game's now).</summary>
    public bool IsHeld(Key game)
    {
        if (DrivingExam.Game.SettingsMenu.KeyboardTaken)
        {
            return false;
        }
        foreach (var (g, keyboard) in _keys.Pairs)
        {
            if (g == game && (Raylib.IsKeyDown(keyboard) || Raylib.IsKeyPressed(keyboard)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a gamepad or wheel is there (its pedals then feed the pedal axis).</summary>
    public static bool GamepadPresent => Raylib.IsGamepadAvailable(0);

    /// <summary>
    /// The keys and mouse buttons down now go to the game as up until they are let go: the key or
    /// click that closed a screen drawn over the session (a replay) is not taken by the session too.
    /// </summary>
    public void IgnoreHeld()
    {
        foreach (var (_, keyboard) in _keys.Pairs)
        {
            if (Raylib.IsKeyDown(keyboard) || Raylib.IsKeyPressed(keyboard))
            {
                _heldOver.Add(keyboard);
            }
        }
        _mouseHeldOver = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right);
    }

    // A key held over from a closed screen counts as up until it is released.
    private bool HeldOver(KeyboardKey keyboard)
    {
        if (_heldOver.Count == 0 || !_heldOver.Contains(keyboard))
        {
            return false;
        }
        if (!Raylib.IsKeyDown(keyboard))
        {
            _heldOver.Remove(keyboard);
        }
        return true;
    }

    /// <summary>Takes a new key map from the next frame on.</summary>
    public void UseKeys(KeyMap keys) => _keys = keys;

    /// <remarks>The window system releases held keys and buttons when the window loses focus, so no focus test is needed.</remarks>
    public void Feed(IInputFeed feed, int screenWidth, int screenHeight)
    {
        feed.SetScreenSize(screenWidth, screenHeight);
        // The settings screen reads the keyboard itself while it is open.
        var taken = DrivingExam.Game.SettingsMenu.KeyboardTaken;
        foreach (var (game, keyboard) in _keys.Pairs)
        {
            // A press and release within one frame still counts as down for that frame.
            var down = !taken && !HeldOver(keyboard) && (Raylib.IsKeyDown(keyboard) || Raylib.IsKeyPressed(keyboard));
            feed.SetKey(game, down);
        }

        var mouse = Raylib.GetMousePosition();
        var button = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        var secondary = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right);
        _mouseHeldOver &= button || secondary;
        feed.SetMouse(new Vector2(mouse.X, screenHeight - mouse.Y), button && !_mouseHeldOver);
        feed.SetSecondaryButton(secondary && !_mouseHeldOver);

        FeedGamepad(feed);
    }

    private void FeedGamepad(IInputFeed feed)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            if (_gamepadSeen)
            {
                // Unplugged: let go of the wheel and the pedals.
                feed.SetAxis(GamepadMapping.SteeringAxis, 0f);
                feed.SetAxis(GamepadMapping.PedalAxis, 0f);
                _gamepadSeen = false;
            }
            return;
        }
        _gamepadSeen = true;
        var a = Axes;
        float Raw(int axis, bool invert) => Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)axis) * (invert ? -1f : 1f);
        var steer = GamepadMapping.Steering(Raw(a.SteeringAxis, a.SteeringInvert), a.DeadZone);
        var accelerator = GamepadMapping.TriggerTravel(Raw(a.AcceleratorAxis, a.AcceleratorInvert));
        var brake = GamepadMapping.TriggerTravel(Raw(a.BrakeAxis, a.BrakeInvert));
        feed.SetAxis(GamepadMapping.SteeringAxis, steer);
        feed.SetAxis(GamepadMapping.PedalAxis, GamepadMapping.Pedals(accelerator, brake));
    }
}
