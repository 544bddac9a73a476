namespace Parkmart.Game.Core;

/// <summary>The game data document cannot be used; start-up stops with this message.</summary>
public sealed class GameDataException(string message, Exception? inner = null) : Exception(message, inner);
