namespace Parkmart.Game.Localization;

/// <summary>The persistent string preferences the language choice reads and writes.</summary>
public interface ILocalizationPreferences
{
    string GetString(string key, string defaultValue);

    void SetString(string key, string value);
}
