/*
 * Shares JoystickInput as one value; as a record struct, it compares field by field.
 */
namespace Game.Framework.Data;

public sealed class JoystickData(string name) : ScriptableData<JoystickInput>(name);
