using System.Globalization;
using System.Security.Cryptography;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using QuillPlugin.Localization.CSV;

namespace QuillPlugin.Core;

/// <summary>
/// The launch record kept in the stored preferences: who this player is (a GUID made on the first launch) and
/// when and with which version the app was first, last and now launched. One per run, made on first use.
/// </summary>
public sealed class PlayerInfo
{
    private readonly World world;

    private PlayerInfo(World world)
    {
        this.world = world;
        var services = world.Services;
        var prefs = services.Preferences;
        var now = services.Clock.Now;
        var version = services.App.Version;
        bundleIdentifier = services.App.Identifier;

        userID = ReadUserID();
        firstLaunchTime = ReadTime("firstLaunchTime", now);
        firstLaunchVersion = prefs.GetString("firstLaunchVersion", version);
        lastLaunchTime = ReadTime("currentLaunchTime", now);
        lastLaunchVersion = prefs.GetString("currentLaunchVersion", version);
        currentLaunchTime = now;
        currentLaunchVersion = version;

        prefs.SetString("userID", userID);
        prefs.SetString("firstLaunchTime", TimeText(firstLaunchTime));
        prefs.SetString("firstLaunchVersion", firstLaunchVersion);
        prefs.SetString("lastLaunchTime", TimeText(lastLaunchTime));
        prefs.SetString("lastLaunchVersion", lastLaunchVersion);
        prefs.SetString("currentLaunchTime", TimeText(currentLaunchTime));
        prefs.SetString("currentLaunchVersion", currentLaunchVersion);
        prefs.Save();
    }

    public string bundleIdentifier { get; }

    public string userID { get; }

    public DateTime firstLaunchTime { get; }

    public DateTime lastLaunchTime { get; }

    public DateTime currentLaunchTime { get; }

    public string firstLaunchVersion { get; }

    public string lastLaunchVersion { get; }

    public string currentLaunchVersion { get; }

    /// <summary>The launch record of this run in <paramref name="world"/>; the first call writes the launch keys.</summary>
    public static PlayerInfo GetPlayerInfo(World world)
    {
        var info = world.Singletons.Get<PlayerInfo>();
        if (info is null)
        {
            info = new PlayerInfo(world);
            world.Singletons.Set(info);
        }

        return info;
    }

    /// <summary>How a time is stored: its default text form, in the invariant culture so any machine reads it back.</summary>
    public static string TimeText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record as a web form's fields, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> GetPlayerData()
    {
        var services = world.Services;
        var screen = world.Screen;
        return
        [
            new("userID", userID),
            new("bundleIdentifier", bundleIdentifier),
            new("appVersion", currentLaunchVersion),
            new("localization", SystemLanguages.NameOf(services.Device.SystemLanguage)),
            new("deviceModel", services.Device.DeviceModel),

            // The desktop gives no device identifier; the player's own id stands in for it.
            new("deviceUniqueIdentifier", userID),
            new("operatingSystem", services.Device.OperatingSystem),
            new("orientation", screen.Width >= screen.Height ? "Landscape" : "Portrait"),
            new("screenWidthInPixels", screen.Width.ToString(CultureInfo.InvariantCulture)),
            new("screenHeightInPixels", screen.Height.ToString(CultureInfo.InvariantCulture)),
            new("os", "android"),
        ];
    }

    // A stored id that is no text (or empty text) is no id: the player gets a new one, logged.
    private string ReadUserID()
    {
        var prefs = world.Services.Preferences;
        if (prefs.GetString("userID") is { Length: > 0 } stored)
        {
            return stored;
        }

        if (prefs.HasKey("userID"))
        {
            world.Log.Warning("Stored \"userID\" is not an id; the player gets a new one");
        }

        return NewGuid();
    }

    // A stored time that does not read back is logged and counts as not stored.
    private DateTime ReadTime(string key, DateTime now)
    {
        var prefs = world.Services.Preferences;
        if (!prefs.HasKey(key))
        {
            return now;
        }

        var text = prefs.GetString(key);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            return time;
        }

        world.Log.Warning($"Stored launch time \"{key}\" = \"{text}\" does not read as a time; taking this launch's");
        return now;
    }

    // Drawn from the system's cryptographic source, never the world's seeded one, so no one can foretell a player's id;
    // marked as a random (version 4) GUID.
    private static string NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString();
    }
}
