using DrivingExam.Desktop.Rendering;
using DrivingExam.Engine.Diagnostics;

namespace DrivingExam.Desktop.Settings;

/// <summary>
/// The level a quality setting starts at. "auto" starts where it settled last time (kept in a small
/// file beside the settings, since multisampling can only follow it at the next start), else at medium.
/// </summary>
public static class QualitySetting
{
    public const string RememberedFile = "quality-auto.txt";

    public static QualityLevel StartLevel(string setting, string configDirectory) => setting switch
    {
        "low" => QualityLevel.Low,
        "medium" => QualityLevel.Medium,
        "high" => QualityLevel.High,
        _ => Remembered(configDirectory) ?? QualityLevel.Medium,
    };

    public static QualityLevel? Remembered(string configDirectory)
    {
        try
        {
            var path = Path.Combine(configDirectory, RememberedFile);
            return File.Exists(path) && Enum.TryParse<QualityLevel>(File.ReadAllText(path).Trim(), ignoreCase: true, out var level)
                && Enum.IsDefined(level) ? level : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Remember(string configDirectory, QualityLevel level, Log log)
    {
        try
        {
            File.WriteAllText(Path.Combine(configDirectory, RememberedFile), level.ToString().ToLowerInvariant() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"render: cannot keep the automatic quality level: {e.Message}");
        }
    }
}
