/*
 * Starts three headless hosts in turn on one data folder, so consent read by a later host has to
 * come from what an earlier one stored there.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Tests.Services;

namespace Lumavale.Platform.Tests.Ads;

public class DataPrivacyConsentTests
{
    [Fact]
    public void A_grown_ups_choice_is_kept_for_the_next_start_and_never_asked_is_not_granted()
    {
        using var data = new TempFolder();
        using (var first = new HeadlessHost(dataFolder: data.Path))
        {
            Assert.False(DataPrivacyConsent.Of(first.World).IsGranted);
            DataPrivacyConsent.Of(first.World).Grant();
        }

        using (var second = new HeadlessHost(dataFolder: data.Path))
        {
            var consent = DataPrivacyConsent.Of(second.World);
            Assert.True(consent.IsGranted);
            consent.Revoke();
        }

        // Asking a new host shows that the revocation was stored, not just remembered by the
        // second.
        using var third = new HeadlessHost(dataFolder: data.Path);
        Assert.False(DataPrivacyConsent.Of(third.World).IsGranted);
    }
}
