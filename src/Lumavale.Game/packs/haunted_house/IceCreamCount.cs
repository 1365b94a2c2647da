using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>How many ice creams have been served so far: one count for the whole game, kept in its world.</summary>
public sealed class IceCreamCount
{
    public int Value { get; set; }

    public static IceCreamCount Of(World world)
    {
        if (world.Singletons.Get<IceCreamCount>() is { } count)
        {
            return count;
        }

        var made = new IceCreamCount();
        world.Singletons.Set(made);
        return made;
    }
}
