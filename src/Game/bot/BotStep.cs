using System.Numerics;

namespace Game.Bot;

/// <summary>One planned change of the bot's pointer, due at a real time.</summary>
internal readonly record struct BotStep(double At, bool Held, Vector2 Position);
