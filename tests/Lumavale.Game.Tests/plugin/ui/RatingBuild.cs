using System.Text.Json;
using Core;
using Lumavale.Platform.Services;

namespace Lumavale.Game.Tests.Plugin.UI;

/// <summary>The shipped build at a later version than the first (so the rating prompt exists), with settings changed
/// as a test needs.</summary>
internal static class RatingBuild
{
    public static AppInfo Of(params (string Key, string Value)[] settings)
    {
        var shipped = GrownUpsFixture.ShippedApp(GameContent.Open());
        var changed = shipped.Settings.ToDictionary();
        foreach (var (key, value) in settings)
        {
            changed[key] = JsonSerializer.SerializeToElement(value);
        }

        return new AppInfo(shipped.ProductName, "1.1", shipped.Identifier, shipped.Company, changed);
    }
}
