/*
 * Holds a Transform reference as shared data; the nullable type argument allows no transform.
 */
namespace Game.Framework;

public sealed class TransformScriptableData(string name) : ScriptableData<Platform.Core.Transform?>(name);
