using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// What the export and import dialogs share: a path field, a line that says how it went, a Cancel
/// button, a line naming what Enter and Esc do now, and going back to the menu they were opened from.
/// Where the desktop offers a file chooser (<see cref="IFileChooser"/>), each opening asks it first and
/// a button asks again; the file chosen goes into the field and through the same checks as a typed
/// path. Without one, or when it fails, the field is the way in and the status line says why.
/// The keys are the same whether the field has the keyboard or not: Enter takes the dialog's next step
/// (<see cref="Confirm"/>), Esc cancels the dialog. The one exception is typing: Esc in the field first
/// puts back what was typed, and the keys line says so while there is typing to undo.
/// </summary>
public abstract class SaveTransferDialog : MarketMenu, ILanguageChangedReceiver
{
    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private IFileChooser? _chooser;

    public TextField? _pathField;
    public TextLabel? _statusLabel;
    public MarketButton? _cancelButton;
    public TextLocalize? _cancelLabel;
    /// <summary>Opens the desktop's file chooser again; hidden where there is none.</summary>
    public MarketButton? _chooseButton;
    /// <summary>What Enter and Esc do now.</summary>
    public readonly ValueLabel<KeysLine> Keys;

    /// <summary>Where "~" and bare file names lead; the player's home folder unless a test says otherwise.</summary>
    public string? Home = SaveTransfer.HomeFolder();

    private MarketMenu? _backTo;
    private bool _focusWhenShown;
    // The chooser's request under way; cancelled when the dialog closes or asks again.
    private CancellationTokenSource? _choosing;
    // Set once the desktop has shown it has no chooser: no session bus, no service.
    private bool _noChooser;

    protected SaveTransferDialog() => Keys = Shows<KeysLine>(keys =>
        MenuText.Format(UiKeys.TransferKeys, MenuText.UiSheet, Language.Get(keys.Confirm, MenuText.UiSheet), Language.Get(keys.Esc, MenuText.UiSheet)));

    protected SaveSystem? Saves => _game?._saveSystem;

    public string PathText
    {
        get => _pathField?.Text ?? "";
        set { if (_pathField is not null) _pathField.Text = value; }
    }

    public string Status => _statusLabel?.Text ?? "";

    /// <summary>What the keys line says now, as the player reads it.</summary>
    public string KeysHint => Keys.Label?.Text ?? "";

    /// <summary>The sheet key of what Enter does now (the name of the dialog's main button).</summary>
    protected abstract string ConfirmKey { get; }

    public override void SetModel(object? model)
    {
        _backTo = (model as OpenedFrom)?.Menu;
        _focusWhenShown = true;
        _cancelLabel?.Set(UiKeys.TransferCancel, MenuText.UiSheet);
        Opening();
        ShowChooseButton();
        if (HasChooser) Choose();
    }

    /// <summary>Every opening starts afresh.</summary>
    protected abstract void Opening();

    /// <summary>The desktop offers a file chooser, as far as is known.</summary>
    public bool HasChooser => _chooser is not null && !_noChooser;

    /// <summary>A request to the chooser is under way.</summary>
    public bool IsChoosing => _choosing is not null;

    /// <summary>What the chooser is asked for: its title, the filters and what it offers first.</summary>
    protected abstract FileChooserRequest ChooserRequest();

    /// <summary>The player chose a file, now in the field: the dialog takes its next step with it.</summary>
    protected abstract void FileChosen();

    /// <summary>The save files first, everything else a choice away.</summary>
    protected static IReadOnlyList<FileFilter> SaveFilters() =>
    [
        new(Language.Get(UiKeys.ChooserSaves, MenuText.UiSheet), ["*" + SaveTransfer.Extension]),
        new(Language.Get(UiKeys.ChooserAllFiles, MenuText.UiSheet), ["*"]),
    ];

    /// <summary>Asks the desktop's chooser; the answer comes back on the frame loop, whenever the player gives it.</summary>
    public void Choose()
    {
        if (!HasChooser) return;
        _choosing?.Cancel();
        var request = new CancellationTokenSource();
        _choosing = request;
        Say(Language.Get(UiKeys.ChooserOpen, MenuText.UiSheet), SaveTransferText.Neutral);
        // Under the frame loop's context whoever calls, so the answer is handled on the main thread.
        _ = Engine.RunAsync(() => AwaitChoice(request));
    }

    private async Task AwaitChoice(CancellationTokenSource request)
    {
        FileChoice answer;
        try
        {
            answer = await _chooser!.ChooseAsync(ChooserRequest(), request.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            answer = FileChoice.Unavailable(ChooserProblem.Failed, e.Message);
        }
        // Closed, or asked again, meanwhile: this answer is for nobody.
        if (!ReferenceEquals(_choosing, request) || request.IsCancellationRequested || IsDestroyed) return;
        _choosing = null;
        request.Dispose();
        Answered(answer);
    }

    private void Answered(FileChoice answer)
    {
        switch (answer.Kind)
        {
            case FileChoiceKind.Chosen:
                PathText = answer.Path!;
                FileChosen();
                break;
            case FileChoiceKind.Cancelled:
                Say(Language.Get(UiKeys.ChooserCancelled, MenuText.UiSheet), SaveTransferText.Neutral);
                break;
            default:
                Engine.Log.Info($"No file chooser: {answer.Why} {answer.Detail}");
                // Without a bus or a service, asking again would only say so again.
                if (answer.Why is ChooserProblem.NoSessionBus or ChooserProblem.NoService) _noChooser = true;
                ShowChooseButton();
                Say(SaveTransferText.Of(answer), SaveTransferText.Problem);
                break;
        }
    }

    private void StopChoosing()
    {
        var request = _choosing;
        _choosing = null;
        request?.Cancel();
        request?.Dispose();
    }

    private void ShowChooseButton() => _chooseButton?.Owner.SetActive(HasChooser);

    /// <summary>Enter, with the field's keyboard or without: the dialog's next step.</summary>
    public abstract void Confirm();

    /// <summary>The player changed the path: what was found for the old one no longer holds.</summary>
    protected abstract void PathEdited();

    /// <summary>Cancel, Esc, the close button or a click beside the panel: the dialog closes, nothing more is done.</summary>
    public void Cancel() => System?.CloseDialog(this, _backTo);

    public override void OnBackButtonClicked() => Cancel();

    /// <summary>Once the work is done the way out reads "Close" rather than "Cancel".</summary>
    protected void Finished() => _cancelLabel?.Set(UiKeys.TransferClose, MenuText.UiSheet);

    protected override void DeclareListeners()
    {
        if (_pathField is { } field)
        {
            Listen(field.OnSubmit, _ => Confirm());
            Listen(field.OnValueChanged, _ => PathEdited());
            Listen(field.OnCancel, undid => { if (!undid) Cancel(); });
        }
        Listen(_cancelButton?.onClick, Cancel);
        Listen(_chooseButton?.onClick, Choose);
        DeclareButtons();
    }

    /// <summary>The dialog's own buttons, each with <see cref="MarketMenu.Listen(UiEvent?, Action)"/>.</summary>
    protected abstract void DeclareButtons();

    /// <summary>Leaving the dialog closes the chooser it opened.</summary>
    protected override void UnSubscribeToEventsInternal()
    {
        _pathField?.Blur();
        StopChoosing();
    }

    protected override void OnDestroy() => StopChoosing();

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
        string esc = _pathField is { IsFocused: true, IsEdited: true } ? UiKeys.TransferUndoTyping : _cancelLabel?.key ?? UiKeys.TransferCancel;
        Keys.Show(new KeysLine(ConfirmKey, esc));
    }

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code)
    {
        Keys.Forget();
        ShowKeys();
    }

    /// <summary>The keys of what Enter and Esc do, as the keys line names them.</summary>
    public readonly record struct KeysLine(string Confirm, string Esc);
}
