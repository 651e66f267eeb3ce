/*
 * Carries a whole JoystickInput as one value through the inherited ScriptableData behaviour.
 */
namespace Game.Framework;

public sealed class JoystickData(string name) : ScriptableData<JoystickInput>(name);
