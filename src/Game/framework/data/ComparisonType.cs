/*
 * Lists four comparisons with fixed numbers; an unassigned field means Greater, the zero value.
 */
namespace Game.Framework.Data;

public enum ComparisonType
{
    Greater = 0,
    Less = 1,
    Equals = 2,
    NotEqual = 3,
}
