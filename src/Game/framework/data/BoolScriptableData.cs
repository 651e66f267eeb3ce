/*
 * Gives ScriptableData of bool a concrete, non-generic type; the name goes to the base.
 */
namespace Game.Framework.Data;

public sealed class BoolScriptableData(string name) : ScriptableData<bool>(name);
