/*
 * Adds this scene's kinds to those inherited from ID, as plain numbers that an entity's release
 * filter matches by value alone, so two kinds sharing a number would be taken for each other.
 */
using Core;

namespace Larkspur.Gloomhall;

/// <summary>The haunted house's kinds.</summary>
public class Gloomhall_ID : ID
{
    /// <summary>
    /// Hides the inherited EMPTY, which is 42: a filter listing only ID.EMPTY does not match an
    /// entity whose id is 2001.
    /// </summary>
    public new const int EMPTY = 2001;
    public const int FOOD = 2002;
    public const int PLATE = 2003;
    public const int HOLDING_ROD = 2004;
    public const int TOWEL = 2005;
    public const int WASHING_MACHINE = 2006;
    public const int SIMPLE_CHAIR = 2007;
    public const int GRAMOPHONE = 2008;
    public const int CLOTHS_HOLDER = 2009;
    public const int TISSUE_PAPER = 2010;
    public const int MYSTERY_BOX = 2011;
    public const int MYSTERY_KEY = 2012;
    public const int SOAP = 2014;
    public const int GIFT = 2015;
    public const int MUSIC_INSTRUMENT = 2016;
    public const int GRAMOPHONE_CD = 2018;
    public const int CD_HOLDER = 2019;
    public const int GIFT_BOX = 2020;
    public const int OBJECT_SPAWNER = 2051;
    public const int COOKING_POT = 2052;
    public const int BIG_JAR = 2053;
    public const int LADLE = 2054;
    public const int LADLE_STAND = 2055;
    public const int SPATULA = 2056;
    public const int ICECREAM = 2101;

    protected Gloomhall_ID()
    {
    }
}
