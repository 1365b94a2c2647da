using System.Text.Json;
using Lumavale.Platform.Scene;
using QuillPlugin.UI;

namespace QuillPlugin.Ads;

/// <summary>
/// Whether the game may ask for ads at all: only when the build switches advertising on ("ADS_ENABLED" in
/// content/app.json), the machine's configuration does not switch it off, and a grown-up has agreed to the terms.
/// Every request to the facade passes here first.
/// </summary>
internal static class AdRequestGate
{
    public const string SwitchKey = "ADS_ENABLED";

    public static bool IsSwitchedOn(World world) => SwitchedOff(world) is null;

    /// <summary>Who switched advertising off ("in this build", "by the machine's configuration"), or none.</summary>
    public static string? SwitchedOff(World world)
    {
        if (!world.Services.App.Settings.TryGetValue(SwitchKey, out var value) || value.ValueKind != JsonValueKind.True)
        {
            return "in this build";
        }

        return world.Services.Configuration.Ads == false ? "by the machine's configuration" : null;
    }

    public static bool HasConsent(World world) => world.Services.Preferences.HasKey(ConsentDialog.CONSENT_AGREEMENT);

    /// <summary>Both; a refusal is logged with the reason.</summary>
    public static bool Allows(World world, string request)
    {
        if (SwitchedOff(world) is { } by)
        {
            world.Log.Info($"{request} not asked: advertising is switched off {by}");
            return false;
        }

        if (!HasConsent(world))
        {
            world.Log.Info($"{request} not asked: no consent yet");
            return false;
        }

        return true;
    }

    /// <summary>The world running now; the delegates' registries and facades are that world's.</summary>
    public static World CurrentWorld() =>
        World.Current ?? throw new InvalidOperationException("Ads are asked for outside a running world");
}
