using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// What the export and import dialogs share: a path field, a line that says how it went, a Cancel
/// button, a line naming what Enter and Esc do now, and going back to the menu they were opened from.
/// The keys are the same whether the field has the keyboard or not: Enter takes the dialog's next step
/// (<see cref="Confirm"/>), Esc cancels the dialog. The one exception is typing: Esc in the field first
/// puts back what was typed, and the keys line says so while there is typing to undo.
/// </summary>
public abstract class SaveTransferDialog : MarketMenu, ILanguageChangedReceiver
{
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    public CanvasGroup? _headerArea;
    public CanvasGroup? _panelBackground;
    public readonly List<CanvasGroup> _areas = new();
    public TextField? _pathField;
    public TextLabel? _statusLabel;
    public MarketButton? _cancelButton;
    public TextLocalize? _cancelLabel;
    public TextLabel? _keysLabel;

    /// <summary>Where "~" and bare file names lead; the player's home folder unless a test says otherwise.</summary>
    public string? Home = SaveTransfer.HomeFolder();

    private MarketMenu? _backTo;
    private Action<string>? _submit, _edited;
    private Action<bool>? _escaped;
    private Action? _cancel;
    private bool _focusWhenShown;
    // What the keys line shows now; it is rebuilt only when one of these changes.
    private string? _shownConfirmKey, _shownEscKey;

    protected SaveTransferDialog() => StartsHidden = true;

    protected SaveSystem? Saves => _game?._saveSystem;

    public string PathText
    {
        get => _pathField?.Text ?? "";
        set { if (_pathField is not null) _pathField.Text = value; }
    }

    public string Status => _statusLabel?.Text ?? "";

    /// <summary>What the keys line says now, as the player reads it.</summary>
    public string KeysHint => _keysLabel?.Text ?? "";

    /// <summary>The sheet key of what Enter does now (the name of the dialog's main button).</summary>
    protected abstract string ConfirmKey { get; }

    public override void SetModel(object? model)
    {
        _backTo = (model as OpenedFrom)?.Menu;
        _focusWhenShown = true;
        _cancelLabel?.Set(UiKeys.TransferCancel, MenuText.UiSheet);
        Opening();
    }

    /// <summary>Every opening starts afresh.</summary>
    protected abstract void Opening();

    /// <summary>Enter, with the field's keyboard or without: the dialog's next step.</summary>
    public abstract void Confirm();

    /// <summary>The player changed the path: what was found for the old one no longer holds.</summary>
    protected abstract void PathEdited();

    /// <summary>Cancel, Esc, the close button or a click beside the panel: the dialog closes, nothing more is done.</summary>
    public void Cancel() => System?.CloseDialog(this, _backTo);

    public override void OnBackButtonClicked() => Cancel();

    /// <summary>Once the work is done the way out reads "Close" rather than "Cancel".</summary>
    protected void Finished() => _cancelLabel?.Set(UiKeys.TransferClose, MenuText.UiSheet);

    protected override void SubscribeToEventsInternal()
    {
        _submit ??= _ => Confirm();
        _edited ??= _ => PathEdited();
        _escaped ??= undid => { if (!undid) Cancel(); };
        _cancel ??= Cancel;
        _pathField?.OnSubmit.AddListener(_submit);
        _pathField?.OnValueChanged.AddListener(_edited);
        _pathField?.OnCancel.AddListener(_escaped);
        _cancelButton?.onClick.AddListener(_cancel);
        SubscribeButtons();
    }

    protected override void UnSubscribeToEventsInternal()
    {
        if (_submit is not null) _pathField?.OnSubmit.RemoveListener(_submit);
        if (_edited is not null) _pathField?.OnValueChanged.RemoveListener(_edited);
        if (_escaped is not null) _pathField?.OnCancel.RemoveListener(_escaped);
        if (_cancel is not null) _cancelButton?.onClick.RemoveListener(_cancel);
        UnsubscribeButtons();
        _pathField?.Blur();
    }

    protected abstract void SubscribeButtons();
    protected abstract void UnsubscribeButtons();

    protected void Say(string text, Color color)
    {
        if (_statusLabel is null) return;
        _statusLabel.Text = text;
        _statusLabel.Color = color;
    }

    protected override void Update(float dt)
    {
        if (!IsVisible || IsTransitioning) return;
        if (_focusWhenShown)
        {
            // The path is what the dialog is about: it opens ready for typing.
            _focusWhenShown = false;
            _pathField?.Focus();
        }
        // With the field's keyboard, Enter reaches the field (its submit) and not this.
        if (Engine.Input.ConfirmPressed) Confirm();
        ShowKeys();
    }

    private void ShowKeys()
    {
        if (_keysLabel is null) return;
        string confirm = ConfirmKey;
        string esc = _pathField is { IsFocused: true, IsEdited: true } ? UiKeys.TransferUndoTyping : _cancelLabel?.key ?? UiKeys.TransferCancel;
        if (ReferenceEquals(confirm, _shownConfirmKey) && ReferenceEquals(esc, _shownEscKey)) return;
        _shownConfirmKey = confirm;
        _shownEscKey = esc;
        _keysLabel.Text = MenuText.Format(UiKeys.TransferKeys, MenuText.UiSheet, Language.Get(confirm, MenuText.UiSheet), Language.Get(esc, MenuText.UiSheet));
    }

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code)
    {
        _shownConfirmKey = _shownEscKey = null;
        ShowKeys();
    }

    protected override Sequence ShowAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.ShowMenu(_headerArea!, _areas, duration), _panelBackground, 1f, duration);

    protected override Sequence HideAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.HideMenu(_headerArea!, _areas, duration), _panelBackground, 0f, duration);
}
