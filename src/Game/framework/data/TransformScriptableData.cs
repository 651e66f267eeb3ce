/*
 * Shares a transform by key; it is null until set.
 */
namespace Game.Framework.Data;

public sealed class TransformScriptableData(string name) : ScriptableData<Platform.Core.Transform?>(name);
