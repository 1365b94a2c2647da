using Lumavale.Platform.Scene;

namespace Library.Extensions;

public static class ComponentExtension
{
    /// <summary>The names from the root down to the component's node, joined with "." (how events name an object).</summary>
    public static string GetAnalyticsName(this Component component) => component.Node.GetPath(".");
}
