/*
 * Shares a vector by key; it reads zero until set.
 */
namespace Game.Framework.Data;

public sealed class Vector3ScriptableData(string name) : ScriptableData<System.Numerics.Vector3>(name);
