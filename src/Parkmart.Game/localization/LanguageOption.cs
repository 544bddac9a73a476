namespace Parkmart.Game.Localization;

/// <summary>A language the player can choose, under its own name ("Deutsch", "Español").</summary>
public readonly record struct LanguageOption(LanguageCode Code, string Name);
