/*
 * Closes ScriptableData over bool as a non-generic type, adding no behaviour.
 */
namespace Game.Framework;

public sealed class BoolScriptableData(string name) : ScriptableData<bool>(name);
