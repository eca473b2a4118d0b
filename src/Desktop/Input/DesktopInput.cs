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
    private readonly KeyMap _keys;
    private bool _gamepadSeen;

    public DesktopInput(KeyMap keys) => _keys = keys;

    /// <remarks>The window system releases held keys and buttons when the window loses focus, so no focus test is needed.</remarks>
    public void Feed(IInputFeed feed, int screenWidth, int screenHeight)
    {
        feed.SetScreenSize(screenWidth, screenHeight);
        foreach (var (game, keyboard) in _keys.Pairs)
        {
            // A press and release within one frame still counts as down for that frame.
            var down = Raylib.IsKeyDown(keyboard) || Raylib.IsKeyPressed(keyboard);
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
        var steer = GamepadMapping.Steering(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        var accelerator = GamepadMapping.TriggerTravel(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        var brake = GamepadMapping.TriggerTravel(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        feed.SetAxis(GamepadMapping.SteeringAxis, steer);
        feed.SetAxis(GamepadMapping.PedalAxis, GamepadMapping.Pedals(accelerator, brake));
    }
}
