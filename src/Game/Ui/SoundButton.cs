using DrivingExam.Engine;

namespace DrivingExam.Game;

/// <summary>
/// The sound button: mutes and pauses all audio and shows the sound-off indicator, and undoes it
/// on the next press. The audio switch outlives a reload, so a new scene's button starts from it.
/// </summary>
public class SoundButton : Component
{
    public SceneObject? BtnOff;
#pragma warning disable IDE0052 // Set by the scene; the button does not use them.
    public SceneObject? txtthongbao;
    public SceneObject? txtloi;
#pragma warning restore IDE0052

    /// <summary>True while the sound is off.</summary>
    private bool _isButtonActive;

    protected override void FirstFrame()
    {
        // The indicator matches what is heard, also after a reload with the sound off.
        _isButtonActive = World.Audio.Paused;
        BtnOff?.SetEnabled(_isButtonActive);
    }

    public void ButtonOff()
    {
        var wasOff = _isButtonActive;
        _isButtonActive = !_isButtonActive;
        if (wasOff)
        {
            World.Audio.Paused = false;
            World.Audio.MasterVolume = 1f;
            BtnOff?.SetEnabled(false);
        }
        else
        {
            World.Audio.Paused = true;
            World.Audio.MasterVolume = 0f;
            BtnOff?.SetEnabled(true);
        }
    }
}
