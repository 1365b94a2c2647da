using Lumavale.Platform.Scene;

namespace Core;

/// <summary>The two physics layers of the interaction core.</summary>
public static class Layer
{
    /// <summary>Entities' own nodes with their main colliders, and objects' interactee colliders: drops and floors look here.</summary>
    public const string INTERACTABLE_8 = "Layer_8";

    /// <summary>Objects' touch colliders: the only layer presses are tested against.</summary>
    public const string TOUCHABLE_9 = "Layer_9";

    /// <summary>The layer's number in this world's layer table.</summary>
    public static int Number(World world, string name) => world.Physics.Layers.NameToLayer(name);

    public static int Mask(World world, string name) => world.Physics.Layers.GetMask(name);
}
