/*
 * Adds kinds 1001 to 1018 to those inherited from ID; filters compare the numbers, not the names,
 * so FOOD here (1005) never matches Gloomhall_ID.FOOD (2002).
 */
using Core;

namespace Rosewick;

/// <summary>The castle's kinds.</summary>
public class ID_Rosewick : ID
{
    public const int TABLE_SHELF = 1001;
    public const int TISSUE = 1002;
    public const int PLATE = 1003;
    public const int BASKET_CONTAINER = 1004;
    public const int FOOD = 1005;
    public const int CUP = 1006;
    public const int CUTLERY = 1007;
    public const int DOUGH = 1008;
    public const int FRUIT = 1009;
    public const int SHOWERHANDLE = 1010;
    public const int TEAPOT = 1011;
    public const int PLATE_CONTAINER = 1012;
    public const int COOKING_VESSEL = 1013;
    public const int COOKING_VESSEL_LID = 1014;
    public const int CLOTH_WARDROBE = 1015;
    /// <summary>
    /// Distinct from the inherited TOILET (43), which stays reachable through this class; a filter
    /// must list both to match both.
    /// </summary>
    public const int ROSEWICK_TOILET = 1016;
    public const int ROSEWICK_BRUSHHOLDER = 1017;
    public const int ROSEWICK_BRUSH = 1018;

    protected ID_Rosewick()
    {
    }
}
