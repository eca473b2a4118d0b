#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>The map button: shows or hides the 2D map, freezing the game while it is shown.</summary>
public class Map2D : Component
{
    public SceneObject? map;
    private bool isMapActive;

    protected override void FirstFrame() => map?.SetActive(false);

    public void Buttonclick()
    {
        isMapActive = !isMapActive;
        map?.SetActive(isMapActive);
        World.Time.TimeScale = isMapActive ? 0f : 1f;
    }
}
