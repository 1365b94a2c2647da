/*
 * Drives the consent dialog over the home screen and checks what accepting stores, which
 * advertising choice it grants and when the privacy policy opens. Each test builds a
 * GrownUpsFixture, brings the dialog up at the first start or through the UI manager, clicks
 * controls by their path below the panel, and reads the outcome from the preferences,
 * DataPrivacyConsent or the opened addresses. A request for a panel is followed by a stepped frame
 * before the panel is looked up. State passes from one start to the next through a shared data
 * folder.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public class ConsentDialogTests
{
    /// <summary>
    /// Passes null as the callback, so tests that use this helper look at the dialog's state and
    /// not at an answer. It throws when no dialog is found after the frame, which stops a test at
    /// its cause.
    /// </summary>
    private static ConsentDialog Open(GrownUpsFixture grownUps)
    {
        grownUps.UI.showConsentDialog(null);
        grownUps.Host.Step();
        return grownUps.Panel<ConsentDialog>() ?? throw new InvalidOperationException("No consent panel");
    }

    private static UiToggle Toggle(ConsentDialog dialog, string name) => GrownUpsFixture.Rect(dialog, "Panel/" + name).GetComponent<UiToggle>()!;

    [Fact]
    public void Consent_is_asked_on_the_first_start_stored_once_and_not_asked_on_the_next_start()
    {
        var device = Directory.CreateTempSubdirectory("lumavale-consent-").FullName;
        try
        {
            // Declared outside the using block because the first fixture must be disposed before
            // the second one starts on the same folder, while the record is still needed for the
            // comparison at the end.
            string stored;
            using (var first = new GrownUpsFixture(dataFolder: device, beforeFirstFrame: m => m.askConsentAtStart = true))
            {
                first.Host.Step();
                var dialog = first.Panel<ConsentDialog>();
                Assert.NotNull(dialog);
                Assert.False(ConsentDialog.IsConsentAgreed);

                first.Click(dialog, "Panel/Accept");
                Assert.True(ConsentDialog.IsConsentAgreed);
                Assert.Null(first.Panel<ConsentDialog>());
                // The dialog can no longer be found right after the click, but its destruction is
                // checked only after this wait of 1.1 seconds.
                first.Host.StepSeconds(1.1f);
                Assert.True(dialog.IsDestroyed);
                stored = first.Host.World.Services.Preferences.GetString(ConsentDialog.CONSENT_AGREEMENT);
            }

            using var second = new GrownUpsFixture(dataFolder: device, beforeFirstFrame: m => m.askConsentAtStart = true);
            // With the clock three days on, a record rewritten with the current time would differ
            // from the first one, so the equality check below would catch it.
            second.Host.Clock.Now = second.Host.Clock.Now.AddDays(3);
            second.Host.Step(5);
            Assert.Null(second.Panel<ConsentDialog>());

            // Asked again from a control, accepting keeps the first consent's record.
            global::Core.GameManager.Instance!.ShowConsent();
            second.Host.Step();
            second.Click(second.Panel<ConsentDialog>()!, "Panel/Accept");
            Assert.Equal(stored, second.Host.World.Services.Preferences.GetString(ConsentDialog.CONSENT_AGREEMENT));
        }
        finally
        {
            Directory.Delete(device, recursive: true);
        }
    }

    [Fact]
    public void Granted_before_the_panel_shows_the_record_and_the_personalised_choice()
    {
        using var grownUps = new GrownUpsFixture();
        // The grant is made outside the dialog, and accepting the untouched dialog must keep it:
        // the second dialog opens with the personalised choice on.
        DataPrivacyConsent.Of(grownUps.Host.World).Grant();
        grownUps.Click(Open(grownUps), "Panel/Accept");

        var dialog = Open(grownUps);

        Assert.True(Toggle(dialog, "PrivacyPolicy").IsOn);
        Assert.True(Toggle(dialog, "Personalized").IsOn);
        Assert.False(Toggle(dialog, "NonPersonalized").IsOn);
    }

    [Fact]
    public void The_two_choices_act_as_a_pair_and_accepting_the_non_personalised_one_revokes_the_consent()
    {
        using var grownUps = new GrownUpsFixture();
        var privacy = DataPrivacyConsent.Of(grownUps.Host.World);
        privacy.Grant();
        var called = 0;
        grownUps.UI.showConsentDialog(() => called++);
        grownUps.Host.Step();
        var dialog = grownUps.Panel<ConsentDialog>()!;
        var (personalized, nonPersonalized) = (Toggle(dialog, "Personalized"), Toggle(dialog, "NonPersonalized"));

        grownUps.Click(dialog, "Panel/Personalized");
        Assert.Equal((true, false), (personalized.IsOn, nonPersonalized.IsOn));
        // From (true, false) this click gives (false, true). The same click again must leave that
        // pair unchanged, so a choice can't be switched off by its own toggle and leave neither
        // one on.
        grownUps.Click(dialog, "Panel/NonPersonalized");
        Assert.Equal((false, true), (personalized.IsOn, nonPersonalized.IsOn));
        grownUps.Click(dialog, "Panel/NonPersonalized");
        Assert.Equal((false, true), (personalized.IsOn, nonPersonalized.IsOn));

        grownUps.Click(dialog, "Panel/Accept");

        Assert.False(privacy.IsGranted);
        Assert.True(ConsentDialog.IsConsentAgreed);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// An empty year makes TypeOnPad click no key, so the gate is still up and is closed by hand.
    /// 1990 gives an age of 36 on the fixture's 2026 clock and passes.
    /// </summary>
    [Theory]
    [InlineData("", false, null)] // the gate is left
    [InlineData("1990", true, "https://www.lumavale.example/privacypolicy.php")]
    public void The_privacy_policy_opens_in_the_browser_only_past_the_gate(string year, bool passes, string? opened)
    {
        using var grownUps = new GrownUpsFixture();
        var dialog = Open(grownUps);

        grownUps.Click(dialog, "Panel/PolicyLink");
        var gate = grownUps.Panel<ParentalGateAge>()!;
        grownUps.TypeOnPad(gate, year);
        grownUps.Host.StepSeconds(1.1f);
        if (!passes)
        {
            grownUps.Click(gate, "Panel/Close");
        }

        Assert.Equal(opened is null ? [] : [opened], grownUps.Host.Urls.Opened);
        // Whichever way the gate ends, the consent dialog beneath it stays up, since following the
        // link is not an answer to the consent question.
        Assert.False(dialog.IsDestroyed);
    }

    [Fact]
    public void A_policy_address_that_is_not_https_is_not_opened()
    {
        using var grownUps = new GrownUpsFixture();
        var dialog = Open(grownUps);
        dialog.policyURL = "http://www.lumavale.example/privacypolicy.php";

        dialog.OpenPrivacyPolicyLink();
        grownUps.Host.Step();
        // The gate is passed on purpose, so the http scheme is the one thing left that can keep
        // the address from being opened.
        grownUps.TypeOnPad(grownUps.Panel<ParentalGateAge>()!, "1990");
        grownUps.Host.StepSeconds(1.1f);

        Assert.Empty(grownUps.Host.Urls.Opened);
        Assert.True(grownUps.Host.Log.Contains("not an https address"));
    }
}
