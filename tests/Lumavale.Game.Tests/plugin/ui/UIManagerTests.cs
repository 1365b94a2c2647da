/*
 * Drives the plugin's alert, consent and mail calls through a GrownUpsFixture and checks what
 * comes out: a panel, a recorded native call, a log entry or an opened address. Tests that call
 * Recording replace the native plugin before they use the UI, so no NativeAlert is needed there.
 * Button taps come back through a callback that runs during a later Host.Step, so tests step the
 * host before they expect a label.
 */
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Dialogs;
using Lumavale.Platform.UI;
using QuillPlugin.Native;

namespace Lumavale.Game.Tests.Plugin.UI;

public class UIManagerTests
{
    /// <summary>
    /// Sets the recorder as the world's INativePlugin, so call it before the UI call to be
    /// recorded; the test then reads Calls or raises taps on the returned object.
    /// </summary>
    private static RecordingNativePlugin Recording(GrownUpsFixture grownUps)
    {
        var plugin = new RecordingNativePlugin();
        grownUps.Host.World.Singletons.Set<INativePlugin>(plugin);
        return plugin;
    }

    [Fact]
    public void The_desktop_alert_shows_its_texts_and_reports_the_tapped_label_on_the_next_frame()
    {
        using var grownUps = new GrownUpsFixture();
        var tapped = new List<string>();
        grownUps.UI.showDialog("Saved", "Your drawing is kept.", ["Keep", "Throw away"], tapped.Add);
        grownUps.Host.Step();
        var alert = grownUps.Panel<NativeAlert>()!;
        Assert.Equal(("Saved", "Your drawing is kept."), (alert.titleText!.Text, alert.messageText!.Text));
        var buttons = alert.buttonRow!.Children;
        Assert.Equal(["Keep", "Throw away"], buttons.Select(b => b.GetComponentInChildren<UiText>()!.Text));

        // Labels run left to right in the order given. The click settles for one frame only, so
        // the empty list shows that the tap is held until the next step.
        var (keep, throwAway) = (buttons[0].GetComponent<UiRect>()!, buttons[1].GetComponent<UiRect>()!);
        Assert.True(keep.ScreenRect.Max.X < throwAway.ScreenRect.Min.X);
        grownUps.Host.Click(throwAway, settleFrames: 1);
        Assert.Empty(tapped);
        grownUps.Host.Step();

        Assert.Equal(["Throw away"], tapped);
        Assert.True(alert.IsDestroyed);
    }

    [Fact]
    public void An_alert_passes_title_message_and_labels_in_order_and_none_without_a_label()
    {
        using var grownUps = new GrownUpsFixture();
        var plugin = Recording(grownUps);

        grownUps.UI.showDialog("Title", "Message", ["Yes", "No"], null);
        grownUps.UI.showDialog("Title", "Message", [], null);
        grownUps.UI.showDialog("Title", "Message", null, null);

        // Only the first call reaches the plugin; the empty and the null label lists each log the
        // error, which makes two.
        var call = Assert.Single(plugin.Calls);
        Assert.Equal(nameof(INativePlugin.ShowDialog), call.Operation);
        Assert.Equal(["Title", "Message", "Yes", "No"], call.Arguments);
        Assert.Equal(2, grownUps.Host.Log.Entries.Count(e => e.Text == "Alert requires at least 1 button"));
    }

    [Fact]
    public void A_tap_reported_from_the_phone_thread_reaches_the_handler_on_the_main_thread_next_frame()
    {
        using var grownUps = new GrownUpsFixture();
        var plugin = Recording(grownUps);
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(string Label, int Thread)>();
        grownUps.UI.showDialog("Title", "Message", ["OK"], label => heard.Add((label, Environment.CurrentManagedThreadId)));

        // Join guarantees the tap has been reported before the list is checked, so an empty list
        // means it is waiting for Step, which runs on the test's own thread.
        var phone = new Thread(() => plugin.TapButton("OK"));
        phone.Start();
        phone.Join();
        Assert.Empty(heard);
        grownUps.Host.Step();

        Assert.Equal([("OK", mainThread)], heard);
    }

    /// <summary>
    /// Each row spoils one argument and keeps the other usable, so the logged error must name the
    /// right one.
    /// </summary>
    [Theory]
    [InlineData(null, "Agreed", "Consent alert requires a url string!")]
    [InlineData("https://www.lumavale.example/privacypolicy.php", "", "Consent alert requires a status string!")]
    public void A_consent_update_without_an_address_or_status_shows_nothing(string? url, string status, string error)
    {
        using var grownUps = new GrownUpsFixture();
        var plugin = Recording(grownUps);

        grownUps.UI.showConsentUpdateDialog(url, status, null);

        Assert.Empty(plugin.Calls);
        Assert.True(grownUps.Host.Log.Contains(error));
    }

    [Fact]
    public void Mail_goes_to_the_mail_program_with_every_part_percent_encoded()
    {
        using var grownUps = new GrownUpsFixture();

        grownUps.UI.SendEmail("Tom & Jerry?\nYes = 100% #1 é", "Hi there+more", "help+kids@lumavale.example");

        // A space becomes %20 and a real plus %2B, so the two stay distinct; é becomes its two
        // UTF-8 bytes, and the @ of the address stays as it is.
        Assert.Equal(
            ["mailto:help%2Bkids@lumavale.example?subject=Hi%20there%2Bmore&body=Tom%20%26%20Jerry%3F%0AYes%20%3D%20100%25%20%231%20%C3%A9"],
            grownUps.Host.Urls.Opened);
    }
}
