using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// Writes the market, as a save would write it now, to a file the player names: a time-stamped name
/// in the home folder to start with. A file already there is replaced only after the player is asked.
/// </summary>
public sealed class SaveExportMenu : SaveTransferDialog
{
    public MarketButton? _exportButton;
    public TextLocalize? _exportLabel;

    /// <summary>The path the player was asked about; a second Export replaces the file there.</summary>
    private string? _askedAbout;

    protected override void Opening()
    {
        var now = Engine.Clock.UtcNow.ToLocalTime().DateTime;
        PathText = SaveTransfer.DefaultExportPath(now, Home, Engine.DataFolder.Path);
        Forget();
        Say("", SaveTransferText.Neutral);
    }

    protected override FileChooserRequest ChooserRequest()
    {
        var now = Engine.Clock.UtcNow.ToLocalTime().DateTime;
        return new FileChooserRequest(FileChooserMode.Save, Language.Get(UiKeys.ExportTitle, MenuText.UiSheet))
        {
            Filters = SaveFilters(),
            CurrentName = SaveTransfer.DefaultFileName(now),
            CurrentFolder = Home,
        };
    }

    /// <summary>The place chosen is exported to as a typed one would be: a file already there is asked about first.</summary>
    protected override void FileChosen()
    {
        Forget();
        Export();
    }

    protected override string ConfirmKey => _askedAbout is null ? UiKeys.ExportButton : UiKeys.ExportReplaceFile;

    public override void Confirm() => Export();

    protected override void PathEdited()
    {
        // What was said was about the path as it was.
        if (_askedAbout is null && Status.Length == 0) return;
        Forget();
        Say("", SaveTransferText.Neutral);
    }

    protected override void DeclareButtons() => Listen(_exportButton?.onClick, Export);

    public void Export()
    {
        var saves = Saves;
        if (saves is null) return;
        var bytes = saves.CurrentFile();
        if (bytes is null)
        {
            Say(SaveTransferText.Of(TransferProblem.MarketInvalid, null), SaveTransferText.Problem);
            return;
        }
        var target = SaveTransfer.CheckExportTarget(PathText, Home);
        bool replace = target.Problem == TransferProblem.Exists && target.Path == _askedAbout;
        var result = SaveTransfer.Export(PathText, Home, bytes, replace);
        if (result.Problem == TransferProblem.Exists)
        {
            _askedAbout = result.Path;
            _exportLabel?.Set(UiKeys.ExportReplaceFile, MenuText.UiSheet);
            Say(SaveTransferText.Of(result.Problem, null), SaveTransferText.Problem);
            return;
        }
        Forget();
        if (!result.Ok)
        {
            Say(SaveTransferText.Of(result.Problem, result.Detail), SaveTransferText.Problem);
            return;
        }
        Engine.Log.Info($"The market was exported to {result.Path}");
        Say(MenuText.Format(UiKeys.ExportDone, MenuText.UiSheet, result.Path), SaveTransferText.Done);
        Finished();
    }

    private void Forget()
    {
        _askedAbout = null;
        _exportLabel?.Set(UiKeys.ExportButton, MenuText.UiSheet);
    }
}
