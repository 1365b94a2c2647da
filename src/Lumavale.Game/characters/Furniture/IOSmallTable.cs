using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>A chair that can also stand on tables and counters.</summary>
public class IOSmallTable : IOChair
{
    [RuntimeState]
    public List<Node> children = [];

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.GROUNDSURFACE);
        children = [];
    }

    /// <summary>Its box starts switched off; once picked up, the table can be dropped on like a surface.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        MainCollider.Enabled = true;
    }

    /// <summary>Taking the object off frees the table for the next one.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IObject)
        {
            children.Remove(child.Node);
        }
    }
}
