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
            var down = !taken && (Raylib.IsKeyDown(keyboard) || Raylib.IsKeyPressed(keyboard));
            feed.SetKey(game, down);
        }

        var mouse = Raylib.GetMousePosition();
        var button = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        feed.SetMouse(new Vector2(mouse.X, screenHeight - mouse.Y), button);
        feed.SetSecondaryButton(Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right));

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
