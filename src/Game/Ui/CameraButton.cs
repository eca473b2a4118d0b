using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>The camera button: cycles through the camera objects, one active at a time.</summary>
public class CameraButton : Component
{
    /// <summary>The camera objects in cycling order; the scene starts with only the first active.</summary>
    public SceneObject[] objects = [];
    private int _currentCamera;

    /// <summary>The player's last choice, kept so that a restart or another exercise keeps the view.</summary>
    public const string SettingKey = "Camera";

    /// <summary>The index of the active camera object.</summary>
    public int Current => _currentCamera;

    protected override void FirstFrame()
    {
        var chosen = World.Store.GetInt(SettingKey, 0);
        if (chosen > 0 && chosen < objects.Length)
        {
            Show(chosen);
        }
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
        Show(next);
        World.Store.SetInt(SettingKey, next);
    }

    /// <summary>Makes camera object <paramref name="index"/> the only active one.</summary>
    public void Show(int index)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetEnabled(i == index);
        }
        _currentCamera = index;
    }
}
