/*
 * Tests which containers a table top accepts, by dragging a basket or a shelf onto it and reading
 * the parent.
 */
using System.Numerics;
using Core;
using Core.Enitites;

namespace Lumavale.Game.Tests.Core.Containers;

public sealed class IOShelfTests : IDisposable
{
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    [Theory]
    [InlineData(false, true)] // a basket goes on a table top
    [InlineData(true, false)] // a shelf stays off it
    public void Only_a_basket_is_put_on_a_table_top(bool isShelf, bool onTable)
    {
        var table = area.Add(new IEGroundSurface(), "Table", new Vector3(4, -1, -6), new Vector2(4, 1));
        IOBasket container = isShelf ? new IOShelf() : new IOBasket();
        area.Add(container, "Container", new Vector3(-4, -3, 0), new Vector2(2, 1));
        area.Begin();

        // The container's box is then at y -1.1..-0.1, across the table's top edge at -0.5.
        area.Carry(container, new Vector2(4, -0.6f));
        area.Host.Step(20);

        Assert.Equal(onTable, container.Parent == table);
        // Both kinds carry the same id, so the id alone cannot keep the shelf off.
        Assert.Equal(ID.BASKET, container.id);
    }
}
