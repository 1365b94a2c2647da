using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Ads;

/// <summary>
/// The advertising package's data-privacy consent: whether advertisements may be personalised. No advertising is
/// shipped on the desktop, so this stand-in keeps the choice for the run of one world; never asked means not granted.
/// </summary>
public sealed class DataPrivacyConsent
{
    public bool IsGranted { get; private set; }

    /// <summary>The consent of <paramref name="world"/>, made on first use.</summary>
    public static DataPrivacyConsent Of(World world)
    {
        var consent = world.Singletons.Get<DataPrivacyConsent>();
        if (consent is null)
        {
            consent = new DataPrivacyConsent();
            world.Singletons.Set(consent);
        }

        return consent;
    }

    public void Grant() => IsGranted = true;

    public void Revoke() => IsGranted = false;
}
