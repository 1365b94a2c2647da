namespace Core;

/// <summary>
/// The kinds of entities. A receiver looks at a dropped object's kind, and an object's release filter lists
/// the kinds that may receive it. The scene packs add their own tables, derived from this one.
/// </summary>
public class ID
{
    public const int GROUND = 4;
    public const int WALL = 5;
    public const int PALETTE = 6;
    public const int GROUNDSURFACE = 7;
    public const int SIMPLE = 8;
    public const int CHAIR = 9;
    public const int HEAD_WEAR = 10;
    public const int EYE_WEAR = 11;
    public const int BED = 12;
    public const int BODY_WEAR = 13;
    public const int DUSTBIN = 22;
    public const int DUSTBIN_TOP = 23;
    public const int GLASS = 24;
    public const int COUNTER_SURFACE = 25;
    public const int BOUNDARIES = 26;
    public const int BATHTUB = 27;
    public const int BASKET = 28;
    public const int EATABLE = 29;
    public const int CHOPPING_PAD = 30;
    public const int KNIFE = 31;
    public const int JUICER = 32;
    public const int MUG_HOLDER = 33;
    public const int WATER_TAP = 34;
    public const int OVEN = 35;
    public const int SIMPLE_PLATE = 36;
    public const int SLIDE = 37;
    public const int TRAMPOLINE = 38;
    public const int TV = 39;
    public const int TV_REMOTE = 40;
    public const int DELETE = 41;
    public const int EMPTY = 42;
    public const int TOILET = 43;
    public const int CHARACTER = 100;
    public const int CHARACTER_HAND = 101;
    public const int CHARACTER_MOUTH = 104;
    public const int CHARACTER_SCAN_MACHINE = 3014;

    protected ID()
    {
    }

    /// <summary>Things that belong on a character and are never thrown away.</summary>
    public static bool IsCharacterAsset(int id) => id is HEAD_WEAR or EYE_WEAR or BODY_WEAR;
}
