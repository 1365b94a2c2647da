/*
 * Loads pages into the web view taken from PluginManager.Instance, read once the GrownUpsFixture
 * exists, and checks the NativeWebView panel that results. A redirect function given to
 * loadWebView decides the page, and displayWebView followed by a step brings up the panel;
 * openWebView does both in one call. Opening the page in the browser first raises a
 * ParentalGateAge panel.
 */
using Lumavale.Game.Tests.Plugin.UI;
using QuillPlugin.Core;
using QuillPlugin.Native;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.WebView;

public class WebViewManagerTests
{
    private const string Page = "https://store.lumavale.example/apps/details?id=com.lumavale.globe";

    [Fact]
    public void A_page_the_redirect_refuses_is_not_loaded_and_nothing_is_shown()
    {
        using var grownUps = new GrownUpsFixture();
        var webView = PluginManager.Instance!.WebView!;

        // A null from the redirect is the refusal; displayWebView is still called, to show that it
        // brings up no panel then.
        webView.loadWebView(Page, _ => null, null);
        webView.displayWebView();
        grownUps.Host.Step();

        Assert.Null(grownUps.Panel<NativeWebView>());
    }

    [Fact]
    public void The_web_view_names_the_page_and_opens_it_in_the_browser_only_past_the_gate()
    {
        // The redirect returns a different address from the one loaded, so the label and the
        // browser must both use its result.
        using var grownUps = new GrownUpsFixture();
        var webView = PluginManager.Instance!.WebView!;
        webView.loadWebView("https://www.lumavale.example/moreapps", _ => Page, null);
        webView.displayWebView();
        grownUps.Host.Step();
        var panel = grownUps.Panel<NativeWebView>()!;
        Assert.Equal(Page, panel.pageText!.Text);

        // Closing the gate opens nothing and leaves the panel usable for a second try, where a
        // typed year passes and the address is checked 1.1 seconds later.
        grownUps.Click(panel, "Panel/Open");
        grownUps.Click(grownUps.Panel<ParentalGateAge>()!, "Panel/Close");
        Assert.Empty(grownUps.Host.Urls.Opened);
        grownUps.Click(panel, "Panel/Open");
        grownUps.TypeOnPad(grownUps.Panel<ParentalGateAge>()!, "1990");
        grownUps.Host.StepSeconds(1.1f);
        Assert.Equal([Page], grownUps.Host.Urls.Opened);

        webView.closeWebView();
        grownUps.Host.Step();
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void A_web_view_opened_at_once_reports_its_close_button_on_the_next_frame()
    {
        using var grownUps = new GrownUpsFixture();
        var closed = new List<int>();
        PluginManager.Instance!.WebView!.webView.openWebView(Page, 1, null, closed.Add);
        grownUps.Host.Step();

        grownUps.Click(grownUps.Panel<NativeWebView>()!, "Panel/Close", settleFrames: 1);
        Assert.Empty(closed);
        grownUps.Host.Step();

        Assert.Equal([DesktopNativePlugin.ClosedByButton], closed);
        Assert.Null(grownUps.Panel<NativeWebView>());
    }
}
