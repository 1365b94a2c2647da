using System.Text;
using System.Text.Json;
using Core;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Services;
using Lumavale.Platform.Tests.Services.Web;

namespace Lumavale.Game.Tests.Plugin.MoreApps;

/// <summary>
/// The maker's server as the more-apps catalogue sees it, on the stand-in: a version file, a catalogue and its
/// thumbnails, each of which a test may break in one of the ways a real server does.
/// </summary>
internal sealed class MoreAppsServer : IDisposable
{
    public const string VersionPath = "/versionInfo/Lumavale_Android.txt";
    public const string CataloguePath = "/xmlForThumbs/Lumavale_Android.xml";
    public const string VideoPath = "/VideoMoreapps/xmlForVideos/Lumavale_Android.xml";

    /// <summary>Short, so a hanging server ends a test quickly.</summary>
    public const int TimeoutSeconds = 2;

    public StandInServer Server { get; } = new();

    /// <summary>The shipped build pointed at this server.</summary>
    public AppInfo App()
    {
        var shipped = GrownUpsFixture.ShippedApp(GameContent.Open());
        var settings = shipped.Settings.ToDictionary();
        settings["VERSION_URL"] = JsonSerializer.SerializeToElement(Server.Url(VersionPath));
        settings["XML_URL"] = JsonSerializer.SerializeToElement(Server.Url(CataloguePath));
        settings["VIDEO_XML_URL"] = JsonSerializer.SerializeToElement(Server.Url(VideoPath));
        settings["WEB_TIMEOUT_SECONDS"] = JsonSerializer.SerializeToElement(TimeoutSeconds);
        return new AppInfo(shipped.ProductName, shipped.Version, shipped.Identifier, shipped.Company, settings);
    }

    /// <summary>A small square picture of one colour, as PNG bytes.</summary>
    public static byte[] Thumb(byte red, int side = 8)
    {
        var rgba = new byte[side * side * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, 120, 200, 255);
        }

        return PngFile.Encode(new Picture(side, side, rgba));
    }

    /// <summary>The store page a row button of <paramref name="thumb"/> leads to.</summary>
    public static string StorePage(string thumb) => "https://store.lumavale.example/apps/" + thumb;

    /// <summary>A catalogue whose row shows <paramref name="thumbs"/> (served under /thumbs/) and whose banner
    /// entries are <paramref name="banners"/> (a priority, scale and corner; their pictures are /banners/N.png).</summary>
    public string Catalogue(string[] thumbs, params (string Priority, string Scale, string Align)[] banners)
    {
        var xml = new StringBuilder("<LOAD>\n");
        for (int i = 0; i < banners.Length; i++)
        {
            var (priority, scale, align) = banners[i];
            xml.Append($"  <Img priority=\"{priority}\" scale=\"{scale}\" Align=\"{align}\" Imagelink=\"{Server.Url($"/banners/{i}.png")}\" ImageClicklink=\"https://www.lumavale.example/more/{i}.html\" />\n");
        }

        xml.Append("  <Icon>\n");
        foreach (var thumb in thumbs)
        {
            xml.Append($"    <Bottom Imagelink=\"{Server.Url("/thumbs/" + thumb)}\" ImageClicklink=\"{StorePage(thumb)}\" />\n");
        }

        return xml.Append("  </Icon>\n</LOAD>\n").ToString();
    }

    /// <summary>Serves <paramref name="catalogue"/> as <paramref name="version"/>, with a picture for each of its thumbnails and banners.</summary>
    public void Publish(string version, string catalogue, int banners = 0, params string[] thumbs)
    {
        Server.Answer(VersionPath, StandInServer.Ok(version));
        Server.Answer(CataloguePath, StandInServer.Ok(Encoding.UTF8.GetBytes(catalogue), "text/xml"));
        for (int i = 0; i < thumbs.Length; i++)
        {
            Server.Answer("/thumbs/" + thumbs[i], StandInServer.Ok(Thumb((byte)(40 * (i + 1))), "image/png"));
        }

        for (int i = 0; i < banners; i++)
        {
            Server.Answer($"/banners/{i}.png", StandInServer.Ok(Thumb((byte)(200 - (30 * i)), 16), "image/png"));
        }
    }

    /// <summary>Requests taken for <paramref name="path"/>.</summary>
    public int Asked(string path) => Server.Taken.Count(r => r.Path == path);

    public void Dispose() => Server.Dispose();
}
