/*
 * Checks that DeviceInfo reduces a locale name to a language code, and that without an argument it
 * describes the machine running the tests.
 */
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class DeviceInfoTests
{
    /// <summary>
    /// The part before "_" or "-" is lower-cased and kept if it has two letters; "C", "fil" and an
    /// empty locale fall back to "en".
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt-BR", "pt")]
    [InlineData("FR", "fr")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("fil", "en")]
    [InlineData("", "en")]
    public void The_system_language_is_the_two_letter_code_of_the_locale(string locale, string expected)
    {
        Assert.Equal(expected, new DeviceInfo(locale).SystemLanguage);
    }

    [Fact]
    public void Describes_this_machine_as_a_desktop()
    {
        var device = new DeviceInfo();

        // The optional suffix lets this pass on machines set to Chinese, with zh-Hans or zh-Hant.
        Assert.Matches("^[a-z]{2}(-Han[st])?$", device.SystemLanguage);
        Assert.Equal("Desktop", device.DeviceModel);
        Assert.Equal("Desktop", device.DeviceKind);
        Assert.True(device.SystemMemoryMB > 0);
        Assert.True(device.ProcessorCount > 0);
        Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
        Assert.False(string.IsNullOrWhiteSpace(device.ProcessorType));
    }
}
