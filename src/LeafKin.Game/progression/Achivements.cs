/*
 * Numbers the achievements from 0 to 14 without gaps; each name also goes into the list's node
 * names and text keys, so a rename changes both.
 */
namespace LeafKin.Game.progression;

/// <summary>The achievements, in the order of the achievements list.</summary>
public enum Achivements
{
    ACH_GROW_PLANTS = 0,
    ACH_PERFECT_WATER = 1,
    ACH_SELL_BUDS = 2,
    ACH_HARVEST_SWEET = 3,
    ACH_HARVEST_EPIC = 4,
    ACH_CHEF_CHOICE = 5,
    ACH_EASY_LIFE = 6,
    ACH_GRAVE_DIGGER = 7,
    ACH_COINS = 8,
    ACH_BUY_COSMETICS = 9,
    ACH_BUY_POTS = 10,
    ACH_HARVEST_GIRL_SCOUT_COOKIES = 11,
    ACH_HARVEST_MAUI_WAUI = 12,
    ACH_HARVEST_UFO = 13,
    ACH_DARK_SIDE = 14,
}
