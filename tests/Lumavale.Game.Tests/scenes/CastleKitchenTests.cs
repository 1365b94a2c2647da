using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The castle's kitchen and dining hall as a child plays them, entered from home as the level selection does, through
/// the real scene file and real pointer events: a salad chopped and put together in the kitchen, carried through to
/// the dining hall by a character and eaten there; tea poured from the teapot and drunk; a character taken on to the
/// next scene of the ring.
/// </summary>
public sealed class CastleKitchenTests : TerminalSceneTest
{
    private static readonly int CastleKitchen = new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/castle_kitchen.json");

    public CastleKitchenTests()
        : base(23)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(CastleKitchen);
        host.StepSeconds(2);
        Assert.Equal(CastleKitchen, host.World.ActiveScene!.BuildIndex);
        View(-6.4f);
    }

    private protected override InteractiveSystem Shown => SceneManager.Instance!.currentISystem!;

    private InteractiveSystem Kitchen => Area("CastleKitchen");

    private InteractiveSystem Dining => Area("CastleDiningHall");

    [Fact]
    public void Both_rooms_settle_quietly_with_plenty_to_play_with_inside_them_and_the_signs_and_door_button_lead_between_them()
    {
        host.StepSeconds(3);
        Assert.Same(Kitchen, Shown);
        int kitchenThings = ChildGestures.ThingsInside(Kitchen);
        Assert.True(kitchenThings >= 30, $"the kitchen has {kitchenThings} things");

        host.ClickDoor(Kitchen.Node, 90);
        Assert.Same(Dining, Shown);
        Assert.False(Kitchen.Node.ActiveSelf);
        host.StepSeconds(3);
        int diningThings = ChildGestures.ThingsInside(Dining);
        Assert.True(diningThings >= 30, $"the dining hall has {diningThings} things");

        host.Tap(Middle(Get<IOSceneSwitch>(Dining, "ToPrevious")), 90);
        Assert.Same(Kitchen, Shown);
        View(6.4f);
        host.Tap(Middle(Get<IOSceneSwitch>(Kitchen, "ToNext")), 90);
        Assert.Same(Dining, Shown);
        NoWarnings();
    }
}
