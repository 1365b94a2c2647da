using Lumavale.Platform.Content;
using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;
using QuillPlugin.Native;

namespace QuillPlugin.UI;

/// <summary>The way to the phone side: the world's own, looked up on first use and kept for the run.</summary>
public static class NativePluginManager
{
    /// <summary>The phone side of <paramref name="world"/>: the one a test set, else the desktop's in-game panels.</summary>
    public static INativePlugin PluginInstance(World world, ContentLoader? content)
    {
        var plugin = world.Singletons.Get<INativePlugin>();
        if (plugin is null)
        {
            plugin = new DesktopNativePlugin(world, content);
            world.Singletons.Set(plugin);
        }

        return plugin;
    }
}
