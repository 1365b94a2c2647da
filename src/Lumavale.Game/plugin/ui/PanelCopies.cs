using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace QuillPlugin.UI;

/// <summary>How the plug-in puts up a panel: an active copy of its inactive template, a root of the scene shown now,
/// so a scene change takes it away. A template that is missing or broken is one error line and no panel.</summary>
public static class PanelCopies
{
    /// <summary>A copy of the template shipped at <paramref name="path"/>.</summary>
    public static Node? Show(World world, ContentLoader? content, string path)
    {
        if (content is null)
        {
            return Show(world, (Template?)null, path);
        }

        try
        {
            return Show(world, content.LoadTemplate(path), path);
        }
        catch (ContentException e)
        {
            world.Log.Error(nameof(PanelCopies), $"The panel {path} did not load: {e.Message}", e);
            return null;
        }
    }

    /// <summary>A copy of <paramref name="template"/>; <paramref name="what"/> names it when there is none.</summary>
    public static Node? Show(World world, Template? template, string what)
    {
        if (template is null || world.ActiveScene is null)
        {
            world.Log.Error($"The plug-in has no {what} panel to show");
            return null;
        }

        try
        {
            var panel = template.Instantiate(world);
            panel.SetActive(true);
            return panel;
        }
        catch (ContentException e)
        {
            world.Log.Error(nameof(PanelCopies), $"The panel {template.Path} did not build: {e.Message}", e);
            return null;
        }
    }
}
