/*
 * Taps a store sign placed in the home scene and answers the age gate that appears. Nothing may
 * open before the gate is answered, and afterwards the page opens once for an accepted year and
 * not at all otherwise.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>The sibling app's sign over the shipped home screen, with the build's store settings.</summary>
public sealed class URLRedirectTests
{
    /// <summary>
    /// Compared as a whole string, so the order of the parameters, the empty one and the escapes
    /// all count.
    /// </summary>
    private const string Page = "https://store.lumavale.example/apps/details?id=com.lumavale.globe&hl=&referrer=utm_source%3DLumavale%26utm_campaign%3Dglobe";

    [Theory]
    [InlineData("1990", Page)]
    [InlineData("2020", null)]
    [InlineData("", null)]
    public void A_tap_on_the_sign_opens_the_store_page_only_past_the_gate_and_the_sign_is_never_taken(string year, string? opened)
    {
        using var f = new GrownUpsFixture();
        var sign = Sign(f);
        Assert.Equal(Page, sign.ZobuIlandPromo);
        Assert.Null(sign.OnPointerDown(Vector2.Zero, 0));

        Assert.True(sign.OnTap(Vector2.Zero, 0));
        f.Host.Step();
        Assert.Empty(f.Host.Urls.Opened);
        var gate = f.Panel<ParentalGateAge>()!;
        f.TypeOnPad(gate, year);
        f.Host.StepSeconds(1.1f);
        // A refused or empty year can leave the gate up, so it is closed by its button before the
        // opened pages are counted.
        if (f.Panel<ParentalGateAge>() is { } stillUp)
        {
            f.Click(stillUp, "Panel/Close");
        }

        Assert.Equal(opened is null ? [] : [opened], f.Host.Urls.Opened);
    }

    private static URLRedirect Sign(GrownUpsFixture f)
    {
        // The collider is added before the sign component, and Init is called by hand once the
        // node is part of the active scene.
        var node = new Node(f.Host.World, "IslandSign");
        node.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var sign = node.AddComponent<URLRedirect>();
        f.Host.World.ActiveScene!.AddRoot(node);
        sign.Init();
        return sign;
    }
}
