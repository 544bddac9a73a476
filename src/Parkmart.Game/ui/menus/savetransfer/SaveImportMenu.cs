using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// Puts a market from a save file in place of this one. Check reads the file and judges it exactly
/// as a start judges the saved game; only a file a start would load as it is shows what it holds
/// (money, shops built, last saved) and offers to replace the market, with a warning. What is
/// replaced is what was checked and shown, even if the file changes afterwards; the market as it
/// was is kept beside the saved game, and the game starts again from the new one.
/// </summary>
public sealed class SaveImportMenu : SaveTransferDialog
{
    /// <summary>Set when a market was replaced, for the next game to say so once it is on screen.</summary>
    public const string NoticeKey = "SaveImportNotice";
    /// <summary>The file name the replaced market was kept under, for that notice.</summary>
    public const string KeptAsKey = "SaveImportKeptAs";

    [Resolved(Optional = true)] private MarketSystem? _market;

    public MarketButton? _checkButton;
    public MarketButton? _replaceButton;
    public SceneObject? _foundArea;
    public TextLabel? _moneyLabel;
    public TextLabel? _shopsLabel;
    public TextLabel? _savedLabel;
    public TextLabel? _warningLabel;

    /// <summary>The bytes as checked and shown: what a Replace puts in place, even if the file changed since.</summary>
    private byte[]? _checked;
    private string? _lastPath;

    /// <summary>A check found a save that can be imported, and it is shown with the question.</summary>
    public bool HasCheckedSave => _checked is not null;

    protected override void Opening()
    {
        PathText = _lastPath ?? (Home is null ? "" : "~" + Path.DirectorySeparatorChar);
        Forget();
        Say(Language.Get(UiKeys.ImportPrompt, MenuText.UiSheet), SaveTransferText.Neutral);
    }

    protected override FileChooserRequest ChooserRequest() =>
        new(FileChooserMode.Open, Language.Get(UiKeys.ImportTitle, MenuText.UiSheet)) { Filters = SaveFilters(), CurrentFolder = Home };

    /// <summary>The file chosen is checked as a typed one is; only what the check shows can replace the market.</summary>
    protected override void FileChosen() => Check();

    protected override string ConfirmKey => _checked is null ? UiKeys.ImportCheck : UiKeys.ImportReplace;

    /// <summary>Enter: checks the file, or once it is checked and shown, replaces the market with it.</summary>
    public override void Confirm()
    {
        if (_checked is null) Check();
        else Replace();
    }

    protected override void PathEdited()
    {
        if (_checked is null) return;
        Forget();
        Say(Language.Get(UiKeys.ImportPrompt, MenuText.UiSheet), SaveTransferText.Neutral);
    }

    protected override void DeclareButtons()
    {
        Listen(_checkButton?.onClick, Check);
        Listen(_replaceButton?.onClick, Replace);
    }

    public void Check()
    {
        var saves = Saves;
        if (saves is null || saves.Replaced) return;
        Forget();
        // Reopened, the dialog offers the path again, typo and all, to be mended rather than retyped.
        _lastPath = PathText;
        var read = SaveTransfer.Read(PathText, Home, out var bytes);
        if (!read.Ok || bytes is null)
        {
            Refuse(read.Problem, read.Detail);
            return;
        }
        var judgement = saves.Judge(bytes);
        var (problem, detail) = SaveTransfer.Verdict(bytes, judgement);
        if (problem != TransferProblem.None)
        {
            Engine.Log.Info($"Import of {read.Path} refused: {problem} ({detail})");
            Refuse(problem, detail);
            return;
        }
        Show(judgement.Record!);
        _checked = bytes;
        Say("", SaveTransferText.Neutral);
        // The question is the dialog's now: the field lets the keyboard go, so typing cannot change what was checked.
        _pathField?.Blur();
    }

    public void Replace()
    {
        var saves = Saves;
        if (saves is null || _checked is null || saves.Replaced) return;
        var outcome = saves.ReplaceWith(_checked);
        if (!outcome.Done)
        {
            string reason = outcome.Problem == TransferProblem.CannotKeepCurrent
                ? MenuText.Format(UiKeys.ImportCannotKeep, MenuText.UiSheet, SaveTransferText.Of(outcome.Cause, outcome.Detail))
                : SaveTransferText.Of(outcome.Problem, outcome.Detail);
            Forget();
            Say(SaveTransferText.NothingReplaced(reason), SaveTransferText.Problem);
            return;
        }
        Engine.Preferences.SetInt(NoticeKey, 1);
        Engine.Preferences.SetString(KeptAsKey, outcome.KeptAs is null ? "" : Path.GetFileName(outcome.KeptAs));
        Forget();
        Say(Language.Get(UiKeys.ImportReplaced, MenuText.UiSheet), SaveTransferText.Done);
    }

    /// <summary>Why nothing can be imported; where a file was there and was turned down, that the market is as it was.</summary>
    private void Refuse(TransferProblem problem, string? detail)
    {
        string reason = SaveTransferText.Of(problem, detail);
        bool fileTurnedDown = problem is not (TransferProblem.NoPath or TransferProblem.BadPath or TransferProblem.NotFound or TransferProblem.FolderMissing);
        Say(fileTurnedDown ? SaveTransferText.NothingReplaced(reason) : reason, SaveTransferText.Problem);
    }

    private void Show(SaveModel record)
    {
        var view = _market?._view;
        var order = view?._shopNameList ?? new List<string>();
        if (_moneyLabel is not null) _moneyLabel.Text = MenuText.Money(record.money);
        if (_shopsLabel is not null)
            _shopsLabel.Text = MenuText.Format(UiKeys.ImportShopsCount, MenuText.UiSheet, MenuText.Count(ShopsBuilt(record, order)), MenuText.Count(order.Count));
        if (_savedLabel is not null) _savedLabel.Text = SavedAt(record.timestamp);
        if (_warningLabel is not null && view is not null)
            _warningLabel.Text = MenuText.Format(UiKeys.ImportWarning, MenuText.UiSheet, MenuText.Money(view.money), MenuText.Count(ShopsBuilt(view, order)));
        _foundArea?.SetActive(true);
        _replaceButton?.Owner.SetActive(true);
        _statusLabel?.Owner.SetActive(false);
        // On a window too short for the whole panel, the question and its buttons come into view.
        if (GetComponent<PanelFit>()?.Scroll is { } scroll) scroll.NormalizedPosition = Vector2.Zero;
    }

    private void Forget()
    {
        _checked = null;
        _foundArea?.SetActive(false);
        _replaceButton?.Owner.SetActive(false);
        _statusLabel?.Owner.SetActive(true);
    }

    /// <summary>Shops of the build order that the record has built.</summary>
    public static int ShopsBuilt(SaveModel record, IReadOnlyList<string> order)
    {
        int built = 0;
        for (int i = 0; i < order.Count; i++)
            if (record.zones.TryGetValue(order[i], out var zone) && zone.level > 0) built++;
        return built;
    }

    private static int ShopsBuilt(Parkmart.Game.Economy.MarketView view, IReadOnlyList<string> order)
    {
        int built = 0;
        for (int i = 0; i < order.Count; i++)
            if (view.GetGeneratorModel(order[i]) is { level: > 0 }) built++;
        return built;
    }

    /// <summary>The moment a record was saved, in local time; a record from before saves kept a time says so.</summary>
    private static string SavedAt(ulong unixSeconds)
    {
        if (unixSeconds == 0 || unixSeconds > SaveRules.LastClockSecond) return Language.Get(UiKeys.ImportSavedUnknown, MenuText.UiSheet);
        var local = DateTimeOffset.FromUnixTimeSeconds((long)unixSeconds).ToLocalTime();
        return local.ToString("g", CultureInfo.CurrentCulture);
    }
}
