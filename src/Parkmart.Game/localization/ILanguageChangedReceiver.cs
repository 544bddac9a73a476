namespace Parkmart.Game.Localization;

/// <summary>A scene component that wants the "ChangedLanguage" broadcast after a switch.</summary>
public interface ILanguageChangedReceiver
{
    void ChangedLanguage(LanguageCode code);
}
