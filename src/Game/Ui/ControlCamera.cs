#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>The camera button: cycles through the camera objects, one active at a time.</summary>
public class ControlCamera : Component
{
    /// <summary>The camera objects in cycling order; the scene starts with only the first active.</summary>
    public SceneObject[] objects = [];
    private int m_CurrentActiveObject;

    public void NextCamera()
    {
        var next = m_CurrentActiveObject + 1;
        if (next >= objects.Length)
        {
            next = 0;
        }
        World.Log.Info(objects.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Log.Info(m_CurrentActiveObject.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive(i == next);
        }
        m_CurrentActiveObject = next;
    }
}
