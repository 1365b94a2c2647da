/*
 * Lays out three or five level pictures with DynamicLevels and checks their spacing and height.
 * The levels are built first, because the component takes them as an array, and the layout is read
 * after Begin.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Flow;

public sealed class DynamicLevelsTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void The_levels_are_spaced_by_one_view_over_their_count_from_minus_one_spacing_and_stand_on_the_base_line(int count)
    {
        var levels = new List<IObject>();
        using var area = new AreaFixture(a =>
        {
            // A raised, shifted holder shows that the layout works in its local space.
            var holder = new Node(a.World, "Levels") { LocalPosition = new Vector3(4, 2, 0) };
            holder.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
            holder.SetParent(a.Area, keepWorld: false);
            for (int i = 0; i < count; i++)
            {
                var level = new Node(a.World, $"Level{i}") { LocalPosition = new Vector3(9, 9, 0) };
                var box = level.AddComponent<BoxCollider2D>();
                // Heights differ and the boxes are shifted up, so aligning node positions would
                // not align bottoms: a height of 1 puts the bottom 0.25 under the node, a height
                // of 3 puts it 1.25 under.
                box.Size = new Vector2(2, 1 + i);
                box.Offset = new Vector2(0, 0.25f);
                levels.Add((IObject)level.AddComponent(new LevelSelect { sceneIndex = 2 + i }));
                level.SetParent(holder, keepWorld: false);
            }

            holder.AddComponent(new DynamicLevels { baseLine = new Vector3(0, -3, 0), levels = [.. levels] });
        });
        area.Begin();

        float spacing = area.System.CameraSize.X / count;
        for (int i = 0; i < count; i++)
        {
            // With three levels the spacing is 17.78 / 3, about 5.93, giving −5.93, 0 and 5.93.
            // With five it is about 3.56, running from −3.56 to 10.67, so the row is not centred.
            Assert.Equal((i - 1) * spacing, levels[i].LocalPosition.X, 3);
            Assert.Equal(-3f, levels[i].Bottom, 3);
        }
    }
}
