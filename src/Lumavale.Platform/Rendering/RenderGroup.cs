using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Makes a node's tree draw as one unit: every sprite on the node and below it sorts at the group's
/// sorting order and the group node's z against the rest of the frame, and by its own order and z
/// inside the group. A group inside another group adds nothing: the outermost one is the unit.
/// </summary>
public sealed class RenderGroup : Behaviour
{
    public int SortingOrder { get; set; }

    protected override void OnEnable() => World.Rendering.GroupsChanged();

    protected override void OnDisable() => World.Rendering.GroupsChanged();
}
