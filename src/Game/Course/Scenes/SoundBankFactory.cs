using System.Globalization;
using DrivingExam.Engine;
using DrivingExam.Engine.Audio;

namespace DrivingExam.Game.Course.Scenes;

/// <summary>
/// The sound bank of a scene: <see cref="AudioManage"/> with its voice, engine and turn-signal
/// players and the full clip array, read from the clip table shipped with the game (clip names
/// and lengths; the desktop's audio device finds the sounds by name).
/// </summary>
public static class SoundBankFactory
{
    public const int BankSize = 63;
    public const string BlinkerClipName = "blinkerTick";

    private static SoundClip?[]? _clips;

    public static AudioManage Build(Transform? parent = null)
    {
        var bank = new SceneObject("SoundBank", parent);
        var manage = bank.AddComponent<AudioManage>();
        manage._sound = new SceneObject("Voice", bank.Transform).AddComponent<SoundPlayer>();
        manage._music = new SceneObject("EngineSound", bank.Transform).AddComponent<SoundPlayer>();
        var blinker = new SceneObject("Blinker", bank.Transform).AddComponent<SoundPlayer>();
        blinker.Clip = new SoundClip(BlinkerClipName, 0.5f);
        manage._xinhan = blinker;
        manage.LstSound = Clips();
        return manage;
    }

    /// <summary>The clip array by index; indices the table leaves out stay empty.</summary>
    public static SoundClip?[] Clips()
    {
        if (_clips is not null)
        {
            return _clips;
        }

        var clips = new SoundClip?[BankSize];
        using var stream = typeof(SoundBankFactory).Assembly.GetManifestResourceStream("DrivingExam.Game.clips.tsv")
            ?? throw new InvalidOperationException("the clip table is not embedded in the game");
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var f = line.Split('\t');
            if (f.Length < 5 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out var index) || index is < 0 or >= BankSize)
            {
                continue;
            }

            var seconds = float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 1f;
            clips[index] = new SoundClip(f[1], seconds);
        }
        _clips = clips;
        return clips;
    }
}
