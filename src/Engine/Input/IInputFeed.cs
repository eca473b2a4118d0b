using System.Numerics;

namespace DrivingExam.Engine;

/// <summary>
/// How a host (the desktop window, a test, a replay) hands raw input to the world.
/// Set the current state before each <see cref="World.Step"/>; edges are computed at the frame's start.
/// </summary>
public interface IInputFeed
{
    void SetKey(Key key, bool down);
    void SetMouse(Vector2 position, bool primaryDown);
    /// <summary>The mouse's secondary button (button 1; the right one on most mice). The interface's pointer never sees it.</summary>
    void SetSecondaryButton(bool down);
    void SetTouches(IReadOnlyList<Touch> touches);
    void SetScreenSize(int width, int height);
    /// <summary>A hardware axis (a gamepad stick or pedal), combined with the virtual axis of the same name.</summary>
    void SetAxis(string name, float value);
}
