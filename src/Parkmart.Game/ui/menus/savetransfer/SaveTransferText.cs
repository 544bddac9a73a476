/*
 * Turns the outcomes of exporting, importing and choosing a file into sentences for the player,
 * and holds the colours a status line shows them in. Each overload of Of picks a text key by the
 * kind of failure, then reads it from the UI sheet, filling in a detail where the sentence takes
 * one. The dialog passes the result to its Say together with one of the colours. Texts are looked
 * up on each call, so a string already on screen keeps the language it was made in.
 */
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;

namespace Parkmart.Game.UI.Menus;

/// <summary>What the dialogs tell the player, from the sheets.</summary>
public static class SaveTransferText
{
    /// <summary>
    /// For failures; the dialog uses it when the file chooser could not be used.
    /// </summary>
    public static readonly Color Problem = Color.FromHex(0xC62828);
    public static readonly Color Done = MenuPalette.Positive;
    /// <summary>
    /// For states that are neither success nor failure, such as the chooser being open or
    /// cancelled.
    /// </summary>
    public static readonly Color Neutral = MenuPalette.Body;

    /// <summary>A failure in the player's words.</summary>
    public static string Of(TransferProblem problem, string? detail)
    {
        // A null or empty detail becomes "?", so Damaged with "" still formats a sentence with
        // something in its gap.
        string D() => string.IsNullOrEmpty(detail) ? "?" : detail;
        // Only Damaged, DoesNotFit and the last arm use the detail; elsewhere it is dropped. A
        // problem without an arm of its own gets the general failure text instead of throwing, so
        // a new one needs an arm here to be named precisely.
        return problem switch
        {
            TransferProblem.NoPath => Get(UiKeys.TransferNoPath),
            TransferProblem.BadPath => Get(UiKeys.TransferBadPath),
            TransferProblem.FolderMissing => Get(UiKeys.TransferFolderMissing),
            TransferProblem.IsFolder => Get(UiKeys.TransferIsFolder),
            TransferProblem.NotRegular => Get(UiKeys.TransferNotRegular),
            TransferProblem.NotFound => Get(UiKeys.TransferNotFound),
            TransferProblem.TooLarge => Get(UiKeys.TransferTooLarge),
            TransferProblem.Empty => Get(UiKeys.TransferEmpty),
            TransferProblem.NoPermissionToRead => Get(UiKeys.TransferNoReadPermission),
            TransferProblem.NoPermissionToWrite => Get(UiKeys.TransferNoWritePermission),
            TransferProblem.DiskFull => Get(UiKeys.TransferDiskFull),
            TransferProblem.ReadOnly => Get(UiKeys.TransferReadOnly),
            TransferProblem.Exists => Get(UiKeys.ExportExists),
            TransferProblem.NotASave => Get(UiKeys.ImportNotASave),
            TransferProblem.Damaged => MenuText.Format(UiKeys.ImportDamaged, MenuText.UiSheet, D()),
            TransferProblem.DoesNotFit => MenuText.Format(UiKeys.ImportDoesNotFit, MenuText.UiSheet, D()),
            TransferProblem.MarketInvalid => Get(UiKeys.ExportMarketInvalid),
            TransferProblem.ReadBackDiffers => Get(UiKeys.TransferReadBack),
            _ => MenuText.Format(UiKeys.TransferFailed, MenuText.UiSheet, D()),
        };
    }

    /// <summary>Why the desktop's file chooser could not be used, and that the path can be typed.</summary>
    public static string Of(FileChoice unavailable) => unavailable.Why switch
    {
        ChooserProblem.NoSessionBus => Get(UiKeys.ChooserNoBus),
        ChooserProblem.NoService => Get(UiKeys.ChooserNoService),
        ChooserProblem.TimedOut => Get(UiKeys.ChooserTimedOut),
        ChooserProblem.NotLocal => Get(UiKeys.ChooserNotLocal),
        _ => MenuText.Format(UiKeys.ChooserFailed, MenuText.UiSheet, string.IsNullOrEmpty(unavailable.Detail) ? "?" : unavailable.Detail),
    };

    /// <summary>An import that was refused or failed: what went wrong, and that the market is as it was.</summary>
    public static string NothingReplaced(string reason) => MenuText.Format(UiKeys.ImportNothingReplaced, MenuText.UiSheet, reason);

    /// <summary>
    /// For texts used as they stand; those that take a value go through MenuText.Format.
    /// </summary>
    private static string Get(string key) => Language.Get(key, MenuText.UiSheet);
}
