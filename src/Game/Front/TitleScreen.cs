using DrivingExam.Engine;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Front;

/// <summary>The title screen's button: on to the main menu.</summary>
public class TitleScreen : Component
{
    public void Continue() => World.Scenes.Load(SceneIndex.MainMenu);
}
