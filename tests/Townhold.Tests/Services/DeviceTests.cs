/*
 * Checks how Device settles on a two-letter language, from the culture and locale variables or
 * from a host override. Dispose resets the static override.
 */
using System.Globalization;
using Townhold.Engine.Services;

namespace Townhold.Tests.Services;

[Collection("Engine")]
public sealed class DeviceTests : IDisposable
{
    public void Dispose() => Device.Reset();

    [Theory]
    [InlineData("ru-RU", "", "", "", "ru")]
    [InlineData("en-GB", "", "", "ru_RU.UTF-8", "en")]
    [InlineData("", "", "", "ru_RU.UTF-8", "ru")]
    [InlineData("", "de_DE.UTF-8", "fr_FR", "ru_RU", "de")]
    [InlineData("", "", "fr_FR", "ru_RU", "fr")]
    [InlineData("", "", "", "C.UTF-8", "en")]
    [InlineData("", "", "", "POSIX", "en")]
    [InlineData("", "", "", "sr@latin", "sr")]
    [InlineData("", "", "", "", "en")]
    public void Language_comes_from_the_culture_then_the_locale_variables(
        string culture, string lcAll, string lcMessages, string lang, string expected)
    {
        // An empty culture name gives the invariant culture, so the variables decide, LC_ALL
        // before LC_MESSAGES before LANG. With de_DE.UTF-8, fr_FR and ru_RU the answer is "de"; C
        // and POSIX name no language and give "en".
        var variables = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, Device.Detect(CultureInfo.GetCultureInfo(culture), v => variables[v]));
    }

    [Fact]
    public void The_host_can_override_the_language()
    {
        var detected = Device.Language;
        // The override is trimmed and lower-cased; null drops it and brings back the detected
        // language.
        Device.Language = " RU ";
        Assert.Equal("ru", Device.Language);
        Device.Language = null;
        Assert.Equal(detected, Device.Language);
    }
}
