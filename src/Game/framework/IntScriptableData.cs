/*
 * Binds ScriptableData to int and only passes the name to its base.
 */
namespace Game.Framework;

public sealed class IntScriptableData(string name) : ScriptableData<int>(name);
