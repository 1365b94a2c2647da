/*
 * Pins down which addresses the game may hand to the system to open. One table runs through both
 * SafeUrl.IsAllowed and RecordingUrlOpener.Open, so the test double has to give the same verdict
 * as the rule itself. A second test goes through SystemUrlOpener, which must return false and
 * leave a warning that names the offending key.
 */
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class SafeUrlTests
{
    /// <summary>
    /// Mail keys match in any letter case and an empty piece between two ampersands does no harm,
    /// but one unlisted key refuses the whole address. "%61ttach" is "attach" with its first letter
    /// escaped, and is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://www.lumavale.example/privacypolicy.php", true)]
    [InlineData("http://store.example/apps?id=com.lumavale.game&x=1", true)]
    [InlineData("mailto:support@lumavale.example", true)]
    [InlineData("mailto:support@lumavale.example?subject=Hi&body=Line%201&cc=a@b.example&bcc=c@d.example", true)]
    [InlineData("mailto:support@lumavale.example?SUBJECT=Hi&&Body=x#top", true)]
    [InlineData("mailto:support@lumavale.example?attach=/home/child/photo.png", false)]
    [InlineData("mailto:support@lumavale.example?subject=Hi&Attachment=~/.ssh/id_rsa", false)]
    [InlineData("mailto:support@lumavale.example?subject=Hi&%61ttach=/etc/passwd", false)]
    [InlineData("mailto:support@lumavale.example?to=other@example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("scenes/home.json", false)]
    public void Only_web_addresses_and_mail_with_a_subject_body_and_copies_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, SafeUrl.IsAllowed(url));
        Assert.Equal(allowed, new RecordingUrlOpener().Open(url));
    }

    [Fact]
    public void A_mail_address_with_an_attachment_is_refused_with_a_log_line_naming_the_key()
    {
        var log = new GameLog(() => 0);

        Assert.False(new SystemUrlOpener(log).Open("mailto:support@lumavale.example?subject=Hi&attach=/home/child/photo.png"));
        Assert.True(log.Contains("it has 'attach'", LogLevel.Warning));
    }
}
