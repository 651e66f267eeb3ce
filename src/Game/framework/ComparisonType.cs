/*
 * Names four comparisons; explicit numbers keep each value fixed if members are reordered.
 */
namespace Game.Framework;

public enum ComparisonType
{
    Greater = 0,
    Less = 1,
    Equals = 2,
    NotEqual = 3,
}
