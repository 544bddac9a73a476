using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Localization;

/// <summary>
/// Swaps a picture for the current language's version ("Languages/Assets/" + code + "/" + name).
/// Only images carry a picture here; shapes are flat-coloured and have nothing to swap.
/// </summary>
public sealed class LocalizedAsset : Component
{
    [Resolved] private LanguageSheets _texts = null!;

    public Component? localizeTarget;

    // The picture's own name, kept so a second switch does not look up an already localised name.
    private string? _pictureName;

    public void LocalizeAsset() => LocalizeAsset(localizeTarget);

    public void LocalizeAsset(Component? target)
    {
        if (target == null)
        {
            _texts.Log.Warning("LocalizedAsset target is null");
            return;
        }
        if (target is not Image image)
        {
            _texts.Log.Warning("Could not localize this object type: " + target.GetType().Name);
            return;
        }
        if (string.IsNullOrEmpty(image.Sprite)) return;
        _pictureName ??= image.Sprite;
        if (_texts.GetAsset(_pictureName) is string localized) image.Sprite = localized;
    }

    protected override void OnEnable() => _texts.AssetsInvalidated += LocalizeAsset;

    protected override void OnDisable() => _texts.AssetsInvalidated -= LocalizeAsset;

    protected override void Start() => LocalizeAsset();
}
