using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>The camera button: cycles through the camera objects, one active at a time.</summary>
public class CameraButton : Component
{
    /// <summary>The camera objects in cycling order; the scene starts with only the first active.</summary>
    public SceneObject[] objects = [];
    private int _currentCamera;

    /// <summary>The index of the active camera object.</summary>
    public int Current => _currentCamera;

    /// <summary>Makes camera object <paramref name="index"/> the only active one.</summary>
    public void Show(int index)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive(i == index);
        }
        _currentCamera = index;
    }

    public void NextCamera()
    {
        var next = _currentCamera + 1;
        if (next >= objects.Length)
        {
            next = 0;
        }
        World.Log.Info(objects.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Log.Info(_currentCamera.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive(i == next);
        }
        _currentCamera = next;
    }
}
