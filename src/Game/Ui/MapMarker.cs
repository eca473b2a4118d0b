using System.Numerics;
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The car's arrow on the 2D map. It floats high above the car, where only the map's camera sees
/// it, on the line from that camera down to the car: seen through the map's perspective it then
/// lies exactly over the car, and it points the car's way.
/// </summary>
public class MapMarker : Component
{
    /// <summary>How far above the car the arrow floats.</summary>
    public const float Height = 40f;

    private Transform? _mapCamera;

    protected override void FirstFrame()
    {
        // The map is hidden at the start, so its camera is looked up among inactive objects too.
        foreach (var o in World.Objects)
        {
            if (o.Name == "MapCamera" && !o.IsDestroyed)
            {
                _mapCamera = o.Transform;
                break;
            }
        }
        Place();
    }

    protected override void AfterFrame() => Place();

    private void Place()
    {
        var car = Transform.Parent;
        if (car is null)
        {
            return;
        }
        var target = car.Position;
        var up = Vector3.UnitY * Height;
        if (_mapCamera is not null)
        {
            var toCamera = _mapCamera.Position - target;
            if (toCamera.Y > Height)
            {
                up = toCamera * (Height / toCamera.Y);
            }
        }
        Transform.Position = target + up;
    }
}
