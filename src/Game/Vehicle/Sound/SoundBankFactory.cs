using DrivingExam.Engine;
using DrivingExam.Engine.Audio;

namespace DrivingExam.Game;

/// <summary>
/// Builds the sound bank of a scene: <see cref="AudioManage"/> with its voice, engine and
/// turn-signal players and the clip array by index. The game's own clips come from the clip
/// table shipped with it (names and lengths; the desktop's audio device finds the sounds by name).
/// </summary>
public static class SoundBankFactory
{
    /// <summary>Length of the bank's clip array: every index the exam plays is below it.</summary>
    public const int BankSize = 63;

    /// <summary>The turn-signal player's clip; the desktop synthesizes the sound of this name.</summary>
    public const string TurnSignalClipName = "turnSignalTick";

    private static readonly Lazy<SoundClip?[]> TableClips = new(() => FromTable(ClipTable.Embedded));

    /// <summary>The bank with the game's clips.</summary>
    public static SoundBank Build(Transform? parent = null) => Build(Clips(), parent);

    /// <summary>The bank with the given clip array (<see cref="BankSize"/> entries, by index).</summary>
    public static SoundBank Build(SoundClip?[] clips, Transform? parent = null)
    {
        if (clips.Length != BankSize)
        {
            throw new ArgumentException($"the sound bank holds {BankSize} clips, not {clips.Length}", nameof(clips));
        }
        var bank = new SceneObject("SoundBank", parent);
        var manage = bank.AddComponent<SoundBank>();
        manage._sound = new SceneObject("Voice", bank.Transform).AddComponent<SoundPlayer>();
        manage._music = new SceneObject("EngineSound", bank.Transform).AddComponent<SoundPlayer>();
        var blinker = new SceneObject("Blinker", bank.Transform).AddComponent<SoundPlayer>();
        blinker.Clip = new SoundClip(TurnSignalClipName, 0.5f);
        manage._xinhan = blinker;
        manage.LstSound = clips;
        return manage;
    }

    /// <summary>The game's clip array by index; indices the table leaves out stay empty.</summary>
    public static SoundClip?[] Clips() => TableClips.Value;

    private static SoundClip?[] FromTable(ClipTable table)
    {
        var clips = new SoundClip?[BankSize];
        foreach (var entry in table.Entries)
        {
            clips[entry.Index] = new SoundClip(entry.Name, entry.Seconds);
        }
        return clips;
    }
}
