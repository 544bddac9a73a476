using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// Once the market that an import put in place is on screen, says so in a toast, once. The start-up
/// runs a minute of the market unseen first, so it waits for that and for the HUD.
/// </summary>
public sealed class SaveImportNotice : Component
{
    [Resolved(Optional = true)] private GameContext? _game;

    [Resolved(Optional = true)] private Toast? _toast;

    public const float DelaySeconds = 1.5f;
    public const int ToastSeconds = 5;

    private float _waited;

    protected override void Start()
    {
        if (Engine.Preferences.GetInt(SaveImportMenu.NoticeKey, 0) == 0) Enabled = false;
    }

    protected override void Update(float dt)
    {
        if (_game?.IsWarmingUp == true) return;
        _waited += dt;
        if (_waited < DelaySeconds) return;
        Enabled = false;
        string keptAs = Engine.Preferences.GetString(SaveImportMenu.KeptAsKey);
        Engine.Preferences.DeleteKey(SaveImportMenu.NoticeKey);
        Engine.Preferences.DeleteKey(SaveImportMenu.KeptAsKey);
        string text = keptAs.Length == 0
            ? Language.Get(UiKeys.ImportNotice, MenuText.UiSheet)
            : MenuText.Format(UiKeys.ImportNoticeKept, MenuText.UiSheet, keptAs);
        _toast?.ShowToast(text, ToastSeconds);
    }
}
