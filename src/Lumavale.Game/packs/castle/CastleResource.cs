using Lumavale.Platform.Content;

namespace Rosewick.Object;

/// <summary>One line of the castle's resource table: a name and the template it stands for.</summary>
public sealed class CastleResource
{
    public string name = "";

    public Template? template;
}
