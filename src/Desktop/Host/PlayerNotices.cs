using System.Text;

namespace DrivingExam.Desktop.Host;

/// <summary>The desktop's own notices to the player, in Vietnamese (the log says the same in English).</summary>
public static class PlayerNotices
{
    public const string NoAudio = "Không có thiết bị âm thanh: trò chơi chạy không tiếng";

    // The lost device cannot be reopened in this process (its close never returns, even once the
    // server is back), so the player is told when sound comes back.
    public const string AudioLost = "Mất thiết bị âm thanh: trò chơi tiếp tục không tiếng, tiếng sẽ có lại khi mở lại trò chơi";

    public static string NoFont(string settingsPath) =>
        "Không tìm thấy phông chữ tiếng Việt: hãy đặt [font] path trong " + settingsPath;

    // Vietnamese letters by their base letter; the process runs without ICU, so Unicode
    // decomposition is not available.
    private static readonly (char Base, string Letters)[] Folds =
    [
        ('a', "àáảãạăằắẳẵặâầấẩẫậ"), ('e', "èéẻẽẹêềếểễệ"), ('i', "ìíỉĩị"),
        ('o', "òóỏõọôồốổỗộơờớởỡợ"), ('u', "ùúủũụưừứửữự"), ('y', "ỳýỷỹỵ"), ('d', "đ"),
    ];

    /// <summary>The text without diacritics, for the built-in font, which has none ("đ" becomes "d").</summary>
    public static string WithoutDiacritics(string text)
    {
        var result = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            result.Append(Fold(c));
        }
        return result.ToString();
    }

    private static char Fold(char c)
    {
        var lower = char.ToLowerInvariant(c);
        foreach (var (letter, letters) in Folds)
        {
            if (letters.Contains(lower, StringComparison.Ordinal))
            {
                return char.IsUpper(c) ? char.ToUpperInvariant(letter) : letter;
            }
        }
        return c;
    }
}
