/*
 * Checks when ChristmasSnow shows its snow and the menu switch for it. The fixture fixes the
 * host's clock to a month, optionally stores a choice and a configuration value, then builds a
 * menu with both nodes and runs one frame. In season the nodes survive and are shown or hidden,
 * with a stored choice winning over the configuration; out of season both are destroyed.
 */
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Game.Tests.Plugin;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Flow.Settings;

public sealed class ChristmasSnowTests
{
    [Theory]
    [InlineData(12, null, null, true)]
    [InlineData(1, 1, null, true)]
    [InlineData(12, 0, null, false)]
    [InlineData(1, 0, null, false)]
    [InlineData(12, null, false, false)] // the machine's configuration says no snow
    [InlineData(12, 1, false, true)] // a choice stored in the panel is kept over it
    public void In_the_snow_season_the_stored_choice_shows_or_hides_the_snow_and_its_switch(int month, int? stored, bool? configured, bool shown)
    {
        using var f = new Fixture(month, stored, configured);

        // Hidden snow is inactive but still exists, unlike out of season, where the node is
        // destroyed.
        Assert.False(f.Snow.IsDestroyed);
        Assert.Equal(shown, f.Snow.ActiveSelf);
        Assert.Equal(shown, f.Toggle.Node.ActiveSelf);
        Assert.Equal(shown, f.Toggle.IsOn);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, null)]
    [InlineData(11, 1)]
    public void Out_of_season_the_snow_and_its_switch_are_taken_away_whatever_is_stored(int month, int? stored)
    {
        // A stored 1 does not bring the snow back: the month decides first.
        using var f = new Fixture(month, stored);

        Assert.True(f.Snow.IsDestroyed);
        Assert.True(f.Toggle.Node.IsDestroyed);
    }

    [Fact]
    public void The_switch_stores_the_choice_and_shows_or_hides_the_snow()
    {
        using var f = new Fixture(12, null);

        f.Toggle.IsOn = false;
        Assert.False(f.Snow.ActiveSelf);
        // The fallback is the opposite of the expected value, so a key that was never written
        // would fail the check. The later read with fallback 0 works the same way.
        Assert.Equal(0, f.Host.World.Services.Preferences.GetInt(ChristmasSnow.ShowSnowKey, 1));
        // Not dirty means the change has already been saved, with no separate save by the test.
        Assert.False(f.Host.World.Services.Preferences.IsDirty);

        f.Toggle.IsOn = true;
        Assert.True(f.Snow.ActiveSelf);
        Assert.Equal(1, f.Host.World.Services.Preferences.GetInt(ChristmasSnow.ShowSnowKey, 0));
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture(int month, int? stored, bool? configured = null)
        {
            Host = PluginHost.Start(seed: 1, configuration: new GameConfiguration { Snow = configured });
            // The clock and the stored choice are set before the component enters the scene,
            // because they decide what it does in the first step.
            Host.Clock.Now = new DateTime(2026, month, 15, 18, 0, 0, DateTimeKind.Local);
            // Null leaves the key absent, which is a different case from a stored 0.
            if (stored is { } value)
            {
                Host.World.Services.Preferences.SetInt(ChristmasSnow.ShowSnowKey, value);
            }

            var world = Host.World;
            var root = new Node(world, "Menu");
            root.AddComponent<Canvas>();
            var toggleNode = new Node(world, "SnowToggle");
            toggleNode.SetParent(root, keepWorld: false);
            toggleNode.AddComponent<UiRect>();
            Toggle = toggleNode.AddComponent<UiToggle>();
            Snow = new Node(world, "Snow");
            Snow.SetParent(root, keepWorld: false);
            // The switch is handed over before the root joins the scene, so the component has it
            // when it first runs.
            Snow.AddComponent<ChristmasSnow>().toggle = Toggle;
            Host.CreateFixture().AddRoot(root);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Node Snow { get; }

        public UiToggle Toggle { get; }

        public void Dispose() => Host.Dispose();
    }
}
