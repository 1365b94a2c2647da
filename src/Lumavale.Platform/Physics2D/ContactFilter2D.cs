namespace Lumavale.Platform.Physics2D;

/// <summary>Which colliders an overlap query keeps. The default keeps every layer and leaves triggers out.</summary>
public struct ContactFilter2D
{
    /// <summary>When set, only colliders on layers in <see cref="LayerMask"/> are kept.</summary>
    public bool UseLayerMask;

    public int LayerMask;

    /// <summary>When false, trigger colliders are left out.</summary>
    public bool UseTriggers;

    /// <summary>Keeps everything: all layers, triggers too.</summary>
    public static ContactFilter2D NoFilter() => new() { LayerMask = LayerTable.AllLayers, UseTriggers = true };

    internal readonly bool Keeps(Collider2D collider) =>
        (!UseLayerMask || LayerTable.InMask(collider.Layer, LayerMask)) && (UseTriggers || !collider.IsTrigger);
}
