namespace Parkmart.Game.Localization;

/// <summary>Diagnostic lines of the text service; the player never sees them.</summary>
public interface ILocalizationLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
