namespace Parkmart.Game.Economy;

/// <summary>A scene template is missing or lacks the model it must carry; the construction step stops.</summary>
public sealed class MarketContentException(string message) : Exception(message);
