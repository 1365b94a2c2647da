using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Ads;

/// <summary>
/// The advertising package's data-privacy consent: whether advertisements may be personalised. The choice is
/// kept in the stored preferences, so a grown-up's answer holds across runs; never asked means not granted.
/// </summary>
public sealed class DataPrivacyConsent
{
    /// <summary>Stored as 1 when granted, 0 when refused.</summary>
    public const string ConsentKey = "ADS_PERSONALISED";

    private readonly World world;

    private DataPrivacyConsent(World world) => this.world = world;

    public bool IsGranted => world.Services.Preferences.GetInt(ConsentKey) == 1;

    /// <summary>The consent of <paramref name="world"/>, made on first use.</summary>
    public static DataPrivacyConsent Of(World world)
    {
        var consent = world.Singletons.Get<DataPrivacyConsent>();
        if (consent is null)
        {
            consent = new DataPrivacyConsent(world);
            world.Singletons.Set(consent);
        }

        return consent;
    }

    public void Grant() => Store(1);

    public void Revoke() => Store(0);

    private void Store(int value)
    {
        var prefs = world.Services.Preferences;
        prefs.SetInt(ConsentKey, value);
        prefs.Save();
    }
}
