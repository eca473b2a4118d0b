using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>The map button: shows or hides the 2D map, freezing the game while it is shown.</summary>
public class MapButton : Component
{
    public SceneObject? map;
    private bool _isMapActive;

    protected override void FirstFrame() => map?.SetEnabled(false);

    public void Buttonclick()
    {
        _isMapActive = !_isMapActive;
        map?.SetEnabled(_isMapActive);
        World.Time.TimeScale = _isMapActive ? 0f : 1f;
    }
}
