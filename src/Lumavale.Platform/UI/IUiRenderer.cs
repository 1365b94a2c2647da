using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>The backend that draws the interface over the world's frame: the window's, or a recording one in tests.</summary>
public interface IUiRenderer
{
    void Draw(UiDrawList drawList, ScreenInfo screen);
}
