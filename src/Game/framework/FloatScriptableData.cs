/*
 * Binds ScriptableData to float under a plain name; all behaviour is inherited.
 */
namespace Game.Framework;

public sealed class FloatScriptableData(string name) : ScriptableData<float>(name);
