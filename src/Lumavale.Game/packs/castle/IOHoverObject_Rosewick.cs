using Core.Enitites;

namespace Rosewick.Object;

/// <summary>
/// A tool that works by passing over things while it is carried (the rolling pin over the dough): every frame it is
/// held, it shows each entity under it that its filter lists to <see cref="OnHoverOver"/>.
/// </summary>
public class IOHoverObject_Rosewick : IOSObject_Rosewick
{
    public override void IUpdate()
    {
        base.IUpdate();
        if (!IsSelected)
        {
            return;
        }

        int count = GetCastedInteractors();
        for (int i = 0; i < count; i++)
        {
            var entity = CastedInteractor(i);
            if (onReleaseFilter.IsMatch(entity.id))
            {
                OnHoverOver(entity);
            }
        }
    }

    /// <summary>Picked up: whatever was being counted starts again.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        OnHoverReset();
    }

    /// <summary>Called once a frame per listed entity under the carried tool.</summary>
    protected virtual void OnHoverOver(IEntity entity)
    {
    }

    /// <summary>Called when the tool is picked up.</summary>
    protected virtual void OnHoverReset()
    {
    }
}
