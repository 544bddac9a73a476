namespace Parkmart.Game.Localization;

/// <summary>Where sheets, the settings and per-language pictures come from (the engine's resource store in game).</summary>
public interface ILocalizationResources
{
    /// <summary>Loads a text resource by path without extension ("Languages/EN_UI").</summary>
    bool TryLoadText(string path, out string text);

    /// <summary>Loads a picture resource by path ("Languages/Assets/EN/logo").</summary>
    bool TryLoadAsset(string path, out object? asset);
}
