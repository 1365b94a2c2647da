/*
 * Checks the record of a player's launches, which PlayerInfo keeps in the preferences under keys
 * such as userID and firstLaunchTime. Each host is one run of the game, and hosts started one
 * after the other on the same folder are successive launches on one device. An earlier host is
 * disposed before the next starts, so that what it stored is there to be read. Times come from the
 * host's clock, which a test can set, so they are compared exactly.
 */
using System.Globalization;
using Lumavale.Platform.Diagnostics;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Plugin.Core;

public class PlayerInfoTests : IDisposable
{
    private readonly DirectoryInfo device = Directory.CreateTempSubdirectory("lumavale-player-");

    public void Dispose() => device.Delete(recursive: true);

    /// <summary>
    /// Reads the preferences directly, past PlayerInfo. A key that was not stored shows as
    /// "(none)", which no expected value equals.
    /// </summary>
    private static string[] Stored(Lumavale.Platform.Hosting.HeadlessHost host, params string[] keys) =>
        keys.Select(k => host.World.Services.Preferences.GetString(k, "(none)")).ToArray();

    [Fact]
    public void The_first_launch_records_itself_as_first_last_and_current()
    {
        using var host = PluginHost.Start(version: "1.0", dataFolder: device.FullName);
        var now = host.Clock.Now;

        var player = PlayerInfo.GetPlayerInfo(host.World);

        Assert.Equal([now, now, now], [player.firstLaunchTime, player.lastLaunchTime, player.currentLaunchTime]);
        Assert.Equal(["1.0", "1.0", "1.0"], [player.firstLaunchVersion, player.lastLaunchVersion, player.currentLaunchVersion]);
        // This form has no fraction of a second. A time with one would not come back equal in the
        // next launch, so the tests across launches rely on a clock that stands at a whole second.
        var text = now.ToString(CultureInfo.InvariantCulture);
        Assert.Equal([text, text, text, "1.0", "1.0", "1.0"], Stored(host, "firstLaunchTime", "lastLaunchTime", "currentLaunchTime", "firstLaunchVersion", "lastLaunchVersion", "currentLaunchVersion"));
        // The record is already saved when the call returns and does not wait for the game to end.
        Assert.False(host.World.Services.Preferences.IsDirty);
    }

    [Fact]
    public void The_second_launch_keeps_the_first_and_remembers_the_previous()
    {
        string userID;
        DateTime first;
        using (var host = PluginHost.Start(version: "1.0", dataFolder: device.FullName))
        {
            first = host.Clock.Now;
            userID = PlayerInfo.GetPlayerInfo(host.World).userID;
        }

        // Another seed than the first run's, so an equal user id must come from the preferences
        // and not from a repeated random sequence.
        using var again = PluginHost.Start(version: "1.1", dataFolder: device.FullName, seed: 99);
        // Set before the record is asked for, because the record takes its current time from the
        // clock when it is made.
        again.Clock.Now = first.AddDays(3).AddHours(2);

        var player = PlayerInfo.GetPlayerInfo(again.World);

        Assert.Equal(userID, player.userID);
        // With the first launch at T, this one is at T plus 3 days 2 hours: first stays T, last
        // becomes T, the current time of the run before, and current is the new time. The versions
        // move the same way.
        Assert.Equal([first, first, again.Clock.Now], [player.firstLaunchTime, player.lastLaunchTime, player.currentLaunchTime]);
        Assert.Equal(["1.0", "1.0", "1.1"], [player.firstLaunchVersion, player.lastLaunchVersion, player.currentLaunchVersion]);
        Assert.Equal([PlayerInfo.TimeText(first), PlayerInfo.TimeText(again.Clock.Now), "1.1"], Stored(again, "lastLaunchTime", "currentLaunchTime", "currentLaunchVersion"));
    }

    [Fact]
    public void The_user_id_is_a_random_guid_that_the_world_seed_does_not_foretell()
    {
        string Id()
        {
            // Each call is a run of its own with the same seed, so an id drawn from the world's
            // random numbers would come out twice the same.
            using var host = PluginHost.Start(seed: 5);
            return PlayerInfo.GetPlayerInfo(host.World).userID;
        }

        var id = Id();

        Assert.True(Guid.TryParseExact(id, "D", out var guid));
        Assert.Equal(4, guid.Version);
        // Variant gives four bits, of which the standard fixes the upper two as 10. The values 8
        // to 11 are therefore valid, and each shifted right by two gives 2.
        Assert.Equal(0b10, guid.Variant >> 2);
        Assert.NotEqual(id, Id());
    }

    [Fact]
    public void A_stored_time_that_does_not_read_is_logged_and_taken_as_now()
    {
        using (var host = PluginHost.Start(dataFolder: device.FullName))
        {
            // Stored without asking for the record, so the next run is the one that meets the
            // text.
            host.World.Services.Preferences.SetString("firstLaunchTime", "the day before yesterday");
        }

        using var again = PluginHost.Start(dataFolder: device.FullName);

        Assert.Equal(again.Clock.Now, PlayerInfo.GetPlayerInfo(again.World).firstLaunchTime);
        Assert.True(again.Log.Contains("firstLaunchTime", LogLevel.Warning));
    }

    [Theory]
    [InlineData("a number")]
    [InlineData("a fraction")]
    [InlineData("empty text")]
    public void A_stored_user_id_that_is_no_id_is_logged_and_replaced_by_a_new_one_that_is_kept(string stored)
    {
        using (var host = PluginHost.Start(dataFolder: device.FullName))
        {
            var prefs = host.World.Services.Preferences;
            // The label picks the type the value is stored as: a number under the key must be
            // handled as well as a text that is no id.
            switch (stored)
            {
                case "a number":
                    prefs.SetInt("userID", 42);
                    break;
                case "a fraction":
                    prefs.SetFloat("userID", 4.2f);
                    break;
                default:
                    prefs.SetString("userID", "");
                    break;
            }
        }

        string userID;
        using (var again = PluginHost.Start(dataFolder: device.FullName))
        {
            userID = PlayerInfo.GetPlayerInfo(again.World).userID;
            Assert.True(Guid.TryParseExact(userID, "D", out _), $"\"{userID}\" is no id");
            Assert.True(again.Log.Contains("userID", LogLevel.Warning));
        }

        // A third run tells a replacement that was stored from one made up for a single run: the
        // id is the same despite the other seed, and there is no warning because the stored value
        // now reads as an id.
        using var third = PluginHost.Start(dataFolder: device.FullName, seed: 99);
        Assert.Equal(userID, PlayerInfo.GetPlayerInfo(third.World).userID);
        Assert.False(third.Log.Contains("userID", LogLevel.Warning));
    }

    [Fact]
    public void One_record_per_run_and_a_new_one_in_the_next_world()
    {
        PlayerInfo first;
        using (var host = PluginHost.Start())
        {
            first = PlayerInfo.GetPlayerInfo(host.World);
            // The same object, not an equal one: callers in one run share the record.
            Assert.Same(first, PlayerInfo.GetPlayerInfo(host.World));
        }

        using var next = PluginHost.Start();
        // The record belongs to its world, so one kept from an ended run must not be handed out
        // again.
        Assert.NotSame(first, PlayerInfo.GetPlayerInfo(next.World));
    }

    [Fact]
    public void The_player_data_form_names_every_field()
    {
        using var host = PluginHost.Start(language: "fr", version: "2.0");
        var player = PlayerInfo.GetPlayerInfo(host.World);

        var form = player.GetPlayerData();

        // The order of the keys is compared too, so a field added to the form has to be added here
        // at its place.
        Assert.Equal(
            ["userID", "bundleIdentifier", "appVersion", "localization", "deviceModel", "deviceUniqueIdentifier", "operatingSystem", "orientation", "screenWidthInPixels", "screenHeightInPixels", "os"],
            form.Select(f => f.Key));
        var values = form.ToDictionary(f => f.Key, f => f.Value);
        // The device model, the device identifier and the operating system are checked by key
        // alone. The language goes out by name, "French" for the tag "fr", and the screen sizes as
        // text.
        Assert.Equal([player.userID, "com.lumavale.game", "2.0", "French", "Landscape", "1280", "720", "android"],
            [values["userID"], values["bundleIdentifier"], values["appVersion"], values["localization"], values["orientation"], values["screenWidthInPixels"], values["screenHeightInPixels"], values["os"]]);
    }
}
