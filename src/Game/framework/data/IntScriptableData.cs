/*
 * Supplies the int data type that IntDataText binds to in Bank mode.
 */
namespace Game.Framework.Data;

public sealed class IntScriptableData(string name) : ScriptableData<int>(name);
