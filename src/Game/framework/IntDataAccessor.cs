/*
 * Fixes DataAccessor to int, so fields can name a non-generic type.
 */
namespace Game.Framework;

public sealed class IntDataAccessor : DataAccessor<int>;
