using DrivingExam.Desktop.Fonts;

namespace DrivingExam.Desktop.Tests;

public class FontLocatorTests
{
    private const string Matched = "/fc/matched.ttf";
    private static readonly string[] WellKnown = ["/wk/first.ttf", "/wk/second.otf"];

    private static FontChoice? Find(string? settingsPath, string? fontconfig, params string[] existing)
    {
        var locator = new FontLocator(existing.Contains, () => fontconfig, WellKnown);
        return locator.Find(settingsPath);
    }

    public static TheoryData<string?, string?, string[], string?, FontSource?> Cases => new()
    {
        // settings path, fontconfig match, files that exist => chosen path, source
        { "/my/font.ttf", Matched, ["/my/font.ttf", Matched, "/wk/first.ttf"], "/my/font.ttf", FontSource.Settings },
        { "/my/missing.ttf", Matched, [Matched], Matched, FontSource.Fontconfig },
        { "/my/font.woff2", Matched, ["/my/font.woff2", Matched], Matched, FontSource.Fontconfig },
        { "", Matched, [Matched, "/wk/first.ttf"], Matched, FontSource.Fontconfig },
        { null, null, ["/wk/first.ttf", "/wk/second.otf"], "/wk/first.ttf", FontSource.WellKnownFile },
        { null, "/fc/gone.ttf", ["/wk/second.otf"], "/wk/second.otf", FontSource.WellKnownFile },
        { "/my/missing.ttf", null, [], null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsTheFirstLoadableCandidateInOrder(string? settingsPath, string? fontconfig, string[] existing,
        string? expectedPath, FontSource? expectedSource)
    {
        var choice = Find(settingsPath, fontconfig, existing);
        Assert.Equal(expectedPath, choice?.Path);
        Assert.Equal(expectedSource, choice?.Source);
    }

    [Fact]
    public void ABadSettingsPathIsLogged()
    {
        var log = new List<string>();
        new FontLocator(_ => false, () => null, WellKnown).Find("/my/missing.ttf", log.Add);
        Assert.Contains("/my/missing.ttf", Assert.Single(log));
    }

    [Theory]
    [InlineData("/f/DejaVuSans.ttf", "aa|en|vi|zu", "/f/DejaVuSans.ttf")]
    [InlineData("/f/Noto.ttf", "en|vi-vn", "/f/Noto.ttf")]
    [InlineData("/f/Latin.ttf", "en|fr|vo", null)] // fontconfig's fallback when nothing covers Vietnamese
    [InlineData("", "vi", null)]
    public void FontconfigMatchCountsOnlyWhenTheFontClaimsVietnamese(string file, string languages, string? expected) =>
        Assert.Equal(expected, FontLocator.ParseFontconfigMatch(file, languages));
}
