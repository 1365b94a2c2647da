using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>The game's content: scenes may name the engine's components and the game's.</summary>
public static class GameContent
{
    public static ComponentRegistry Components() => new([typeof(Component).Assembly, typeof(GameContent).Assembly]);

    /// <summary>A loader over the content folder (the one given, else the one beside or above the program).</summary>
    public static ContentLoader Open(string? directory = null) => new(ContentRoot.Find(directory), Components());
}
