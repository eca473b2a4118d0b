/*
 * Stores references to scene objects in public fields; on start it fills two itself, one by name
 * lookup and one from its own place in the hierarchy.
 */
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>Holds the help panels of the exercises; nothing shows or hides them.</summary>
public class GUIHelp : Component
{
    public GameObject? cavas;
    public int counter;
    public Transform? _GUICarControl;
    public GameObject? _MainCar;
    public GameObject? bai1;
    public GameObject? bai2;
    public GameObject? bai3;
    public GameObject? bai4;
    public GameObject? bai5;
    public GameObject? bai6;
    public GameObject? bai71;
    public GameObject? bai72;
    public GameObject? bai8;
    public GameObject? bai9;
    public GameObject? bai10;
    public GameObject? bai11;

    protected override void Start()
    {
        // Overwrites any value assigned earlier, and depends on the scene object keeping exactly
        // this name.
        _MainCar = GameObject.Find("MainCar");
        _GUICarControl = Transform.Parent;
    }

    public void ShowPanel()
    {
    }
}
