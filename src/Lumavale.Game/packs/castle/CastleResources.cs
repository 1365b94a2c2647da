using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Rosewick.Object;

/// <summary>
/// The castle's named templates ("Prefabs/Plate", "FoodItems/CarrotChopped"), each name an authored reference to a
/// content file. A name the table lacks is one clear error and no template.
/// </summary>
public class CastleResources : Behaviour
{
    /// <summary>Authored: the table.</summary>
    public List<CastleResource> resources = [];

    /// <summary>The table of the world, once it is awake.</summary>
    public static CastleResources? Of(World world) => world.Singletons.Get<CastleResources>();

    /// <summary>The template the table gives <paramref name="name"/>, or none with an error naming the asker.</summary>
    public Template? Load(string name, Node asker)
    {
        foreach (var entry in resources)
        {
            if (entry.name == name)
            {
                return entry.template;
            }
        }

        World.Log.Error($"{asker.Name}: no castle resource named \"{name}\"");
        return null;
    }

    protected override void Awake()
    {
        base.Awake();
        World.Singletons.Set(this);
    }

    protected override void OnDestroy()
    {
        World.Singletons.Clear(this);
        base.OnDestroy();
    }
}
