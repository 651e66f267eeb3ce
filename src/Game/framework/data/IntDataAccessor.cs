/*
 * Fixes DataAccessor to int, so a key never set reads as 0.
 */
namespace Game.Framework.Data;

public sealed class IntDataAccessor : DataAccessor<int>;
