/*
 * Keeps scene references in public fields and, on its first frame, resolves two of them: the
 * object named "MainCar" and this component's parent transform.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Holds the help panels of the exercises; nothing shows or hides them.</summary>
public class HelpPanels : Component
{
    public SceneObject? cavas;
    public int counter;
    public Transform? _GUICarControl;
    public SceneObject? _MainCar;
    public SceneObject? bai1;
    public SceneObject? bai2;
    public SceneObject? bai3;
    public SceneObject? bai4;
    public SceneObject? bai5;
    public SceneObject? bai6;
    public SceneObject? bai71;
    public SceneObject? bai72;
    public SceneObject? bai8;
    public SceneObject? bai9;
    public SceneObject? bai10;
    public SceneObject? bai11;

    protected override void FirstFrame()
    {
        _MainCar = SceneObject.Find("MainCar");
        // Takes the direct parent at that moment; moving this object elsewhere later leaves the
        // field unchanged.
        _GUICarControl = Transform.Parent;
    }

    public void ShowPanel()
    {
    }
}
