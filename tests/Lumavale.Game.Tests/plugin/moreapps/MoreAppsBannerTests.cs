using System.Numerics;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.MoreApps;
using QuillPlugin.Native;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.MoreApps;

public sealed class MoreAppsBannerTests : IDisposable
{
    private readonly MoreAppsServer server = new();
    /// <summary>
    /// The random suffix gives each test instance a device of its own, so no cached catalogue,
    /// version or rotation index leaks from one test to another.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumavale-banner-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        // The folder may be absent, for instance when a test failed before a host was started on
        // it.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>The home screen on a server whose catalogue has <paramref name="banners"/>, then the banner asked for on its canvas.</summary>
    private MoreAppsFixture ShowBanner(params (string Priority, string Scale, string Align)[] banners)
    {
        // The row gets no thumbnails. The banner count makes the server answer /banners/0.png and
        // up, the addresses the catalogue names. The version is the same in each call, so a second
        // call in one test needs an emptied data folder to have its catalogue fetched.
        server.Publish("1", server.Catalogue([], banners), banners.Length);
        var f = new MoreAppsFixture(server, dataFolder);
        f.Thumb.DisplayMoreAppsThumb(HomeCanvas(f), 0);
        f.WaitUntilDone();
        return f;
    }

    private static Canvas HomeCanvas(MoreAppsFixture f) => f.Host.World.FindNode("HomeCanvas")!.GetComponent<Canvas>()!;

    /// <summary>
    /// Leaves out nodes already marked destroyed, which would otherwise count as a second banner
    /// after a redraw.
    /// </summary>
    private static Node[] Banners(MoreAppsFixture f) =>
        HomeCanvas(f).Node.Children.Where(n => n.Name == MoreAppsThumb.ButtonName && !n.IsDestroyed).ToArray();

    /// <summary>The web view asks on a thread of its own.</summary>
    private static string? OnWebViewThread(Func<string?> ask)
    {
        string? answer = null;
        // Join blocks the thread that steps the frames, so the question must be answered without
        // waiting for a frame. Whatever the answer sets off in the scene shows only after a later
        // step.
        var thread = new Thread(() => answer = ask());
        thread.Start();
        thread.Join();
        return answer;
    }

    [Fact]
    public void Priorities_3_and_1_fill_the_rotation_three_to_one_and_a_shared_priority_shows_only_the_first()
    {
        using (var f = ShowBanner(("3", "0.2", "top"), ("1", "0.2", "top")))
        {
            // Each entry takes as many slots as its priority: 3 + 1 gives four slots. Sorting
            // keeps the test independent of the order in which they are laid out.
            Assert.Equal([1, 3, 3, 3], f.Thumb.priorities.Order());
            var prefs = f.Host.World.Services.Preferences;
            for (int k = 0; k < 4; k++)
            {
                // Writing the index directly chooses the slot, so no banner has to be tapped to
                // move the rotation on.
                prefs.SetInt(MoreAppsThumb.IndexKey, k);
                Assert.Equal(f.Thumb.priorities[k], f.Thumb.GetXmlContent()!.priority);
            }

            // Index 4 is one past the last of the four slots: it wraps to slot 0, and the wrapped
            // value is written back to the preferences.
            prefs.SetInt(MoreAppsThumb.IndexKey, 4);
            Assert.Equal(f.Thumb.priorities[0], f.Thumb.GetXmlContent()!.priority);
            Assert.Equal(0, prefs.GetInt(MoreAppsThumb.IndexKey, -1));
        }

        // The first host is disposed by now. Without this deletion the stored version 1 would
        // match the server's, and the old catalogue would be played from the cache.
        Directory.Delete(dataFolder, recursive: true);
        using var shared = ShowBanner(("2", "0.2", "top"), ("2", "0.3", "top"));
        for (int k = 0; k < 4; k++)
        {
            shared.Host.World.Services.Preferences.SetInt(MoreAppsThumb.IndexKey, k);
            // Priority is also the key back to an entry: with 2 and 2, indexes 0 to 3 lead to the
            // first entry and the second is not shown.
            Assert.Same(shared.Thumb.xmlContents[0], shared.Thumb.GetXmlContent());
        }

        // The other's thumbnail is cached all the same.
        Assert.Equal(2, shared.CachedThumbs.Length);
    }

    [Theory]
    [InlineData("0", "0")]
    [InlineData("-2", "-1")]
    public void Priorities_that_sum_to_nothing_show_no_banner(string first, string second)
    {
        // The sums here are 0 and -3, so there is no slot to pick from.
        using var f = ShowBanner((first, "0.2", "top"), (second, "0.2", "top"));
        Assert.Empty(Banners(f));
        Assert.Null(f.Thumb.GetXmlContent());
    }

    /// <summary>
    /// The side is the scale, kept within 0.1 and 0.5, times a canvas height of 1080: 0.25 gives
    /// 270, 0.9 becomes 0.5 and gives 540, 0.0001 becomes 0.1 and gives 108. A missing half of the
    /// corner falls back to top or right, so "top" is the top right and "left" the top left.
    /// </summary>
    [Theory]
    [InlineData("bottomleft", "0.25", 0, 0, 270)]
    [InlineData("top", "0.25", 1, 1, 270)]
    [InlineData("left", "0.9", 0, 1, 540)]
    [InlineData("bottom right", "0.0001", 1, 0, 108)]
    public void The_banner_sits_in_its_corner_at_its_share_of_the_screen_height(string align, string scale, float x, float y, float side)
    {
        using var f = ShowBanner(("1", scale, align));
        var rect = Assert.Single(Banners(f)).GetComponent<UiRect>()!;
        Assert.Equal((new Vector2(x, y), new Vector2(x, y), new Vector2(x, y), Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition));
        Assert.Equal(new Vector2(side, side), rect.SizeDelta);
    }

    [Fact]
    public void A_tap_shows_the_page_and_closing_it_brings_back_one_banner_however_often_it_was_shown()
    {
        using var f = ShowBanner(("1", "0.25", "bottomleft"));
        // Asks a second time without a canvas; the banner must be replaced, not doubled.
        f.Thumb.DisplayMoreAppsThumb(null, 0);
        f.WaitUntilDone();
        var banner = Assert.Single(Banners(f));

        f.Host.Click(banner.GetComponent<UiRect>()!, 1);
        var view = f.Host.World.FindComponent<NativeWebView>()!;
        Assert.Equal("https://www.lumavale.example/more/0.html", view.Page);
        // The banner is hidden rather than removed while its page is open. The tap has moved the
        // index to 1, past the only slot, so the next pick wraps to 0.
        Assert.False(banner.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(1, f.Host.World.Services.Preferences.GetInt(MoreAppsThumb.IndexKey));

        f.Host.Click(view.Node.Find("Panel/Close")!.GetComponent<UiRect>()!, 2);
        f.WaitUntilDone();
        var again = Assert.Single(Banners(f));
        Assert.True(again.GetComponent<UiImage>()!.Enabled);
    }

    [Fact]
    public void A_link_out_of_the_page_closes_it_and_opens_only_past_the_gate_a_back_link_just_closes()
    {
        using var f = ShowBanner(("1", "0.25", "top"));
        f.Host.Click(Assert.Single(Banners(f)).GetComponent<UiRect>()!, 1);
        var thumb = f.Thumb;
        // The page's own address comes back unchanged, which lets the web view load it; null, as
        // below, stops the load.
        Assert.Equal(thumb.webviewPageUrl, OnWebViewThread(() => thumb.RedirectURL(thumb.webviewPageUrl)));

        var answer = OnWebViewThread(() => thumb.RedirectURL("https://moreappsquill.store.lumavale.example/apps/globe"));
        Assert.Null(answer);
        // The answer came from the other thread; these frames carry out the closing of the page
        // and the raising of the gate.
        f.Host.Step(2);
        Assert.Null(f.Host.World.FindComponent<NativeWebView>());
        Assert.NotNull(f.Host.World.FindComponent<ParentalGateAge>());
        Assert.Empty(f.Host.Urls.Opened);
        f.Answer("1990");
        // The "moreappsquill." mark in front of the host name is taken off before the address is
        // opened.
        Assert.Equal(["https://store.lumavale.example/apps/globe"], f.Host.Urls.Opened);

        // Whatever the verdict, the page comes back.
        Assert.NotNull(f.Host.World.FindComponent<NativeWebView>());
        Assert.Null(OnWebViewThread(() => thumb.RedirectURL("https://www.lumavale.example/back")));
        f.Host.Step(2);
        Assert.Null(f.Host.World.FindComponent<NativeWebView>());
        Assert.Null(f.Host.World.FindComponent<ParentalGateAge>());
    }
}
