/*
 * Gives ScriptableData of float a concrete type without adding members of its own.
 */
namespace Game.Framework.Data;

public sealed class FloatScriptableData(string name) : ScriptableData<float>(name);
