/*
 * Numbers banner placements from 1, so a default value names none.
 */
namespace Zorvan;

public enum ZorvanBannerPosition
{
    TOP = 1,
    BOTTOM = 2,
    TOP_LEFT = 3,
    TOP_RIGHT = 4,
    BOTTOM_LEFT = 5,
    BOTTOM_RIGHT = 6,
    CENTER = 7,
}
