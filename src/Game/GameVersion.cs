using System.Reflection;

namespace DrivingExam.Game;

/// <summary>The game's version, as recordings of drives carry it: a drive is replayed only by the version that drove it.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";
}
