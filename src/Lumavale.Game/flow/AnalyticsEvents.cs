namespace Core;

/// <summary>
/// The analytics event names the game reports through <see cref="Stub.LogEvent"/>, spelled exactly as reported
/// (two of them end with a space). Parameters alternate key and value; the keys are listed per event.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>A tap used by an object: "Name", "Hierarchy".</summary>
    public const string Tapped = "Tapped ";

    /// <summary>An object picked up: "Name", "Hierarchy".</summary>
    public const string ObjectSelected = "Object_Selected";

    /// <summary>A released object taken by an entity: "Interactee", "Interactor".</summary>
    public const string Interaction = "Interaction";

    /// <summary>A released object obstructed: "Interactee", "Obstructor".</summary>
    public const string Obstruction = "Obstruction";

    /// <summary>An object put into a character's hand: "Name", "Entity", "Object".</summary>
    public const string PlacedOnCharacter = "Placed_On_Character";

    /// <summary>The palette opened; no parameters.</summary>
    public const string PaletteOpen = "Palette_Open";

    /// <summary>A character taken out of the palette: "Name".</summary>
    public const string PaletteCharacterSelected = "Palette_Character_Selected";

    /// <summary>An area switch: "Scene".</summary>
    public const string SwitchScene = "Switch Scene";

    /// <summary>A gift box wrapped in the terminal: one text, box name + " created for " + the wrapped object's name.</summary>
    public const string GiftBoxCreated = "GiftBoxCreated ";

    /// <summary>A costume taken from the castle wardrobe: "Name".</summary>
    public const string ClothSelected = "Cloth_Selected";
}
