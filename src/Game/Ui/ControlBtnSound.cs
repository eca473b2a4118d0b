#pragma warning disable IDE1006 // Names fixed by the exam's scene contract.
using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The sound button: mutes and pauses all audio and shows the sound-off indicator, and undoes it
/// on the next press. The audio switch outlives a reload, so a new scene's button starts from it.
/// </summary>
public class ControlBtnSound : Component
{
    public SceneObject? BtnOff;
#pragma warning disable IDE0052 // Set by the scene; the button does not use them.
    public SceneObject? txtthongbao;
    public SceneObject? txtloi;
#pragma warning restore IDE0052

    /// <summary>True while the sound is off.</summary>
    private bool isButtonActive;

    protected override void FirstFrame()
    {
        // The indicator matches what is heard, also after a reload with the sound off.
        isButtonActive = World.Audio.Paused;
        BtnOff?.SetActive(isButtonActive);
    }

    public void ButtonOff()
    {
        var wasOff = isButtonActive;
        isButtonActive = !isButtonActive;
        if (wasOff)
        {
            World.Audio.Paused = false;
            World.Audio.MasterVolume = 1f;
            BtnOff?.SetActive(false);
        }
        else
        {
            World.Audio.Paused = true;
            World.Audio.MasterVolume = 0f;
            BtnOff?.SetActive(true);
        }
    }
}
