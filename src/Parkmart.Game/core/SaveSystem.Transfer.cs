using System.Text;
using Parkmart.Engine;

namespace Parkmart.Game.Core;

/// <summary>
/// The saved game moving in and out: the file of the market as it is now (an export), the load's
/// judgement of a file from elsewhere, and replacing the saved game with one (an import).
/// </summary>
public sealed partial class SaveSystem
{
    /// <summary>Copies of markets replaced by an import: "SaveSave.replaced-&lt;time&gt;.bytes", never pruned.</summary>
    public const string ReplacedInfix = ".replaced-";

    private static readonly UTF8Encoding FileUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The saved game was replaced by an imported one: this market saves nothing more, so it cannot
    /// write over it, and the game is to start again from the file.
    /// </summary>
    public bool Replaced { get; private set; }

    /// <summary>
    /// What an import came to. <see cref="Cause"/> says why the market could not be kept when
    /// <see cref="Problem"/> is <see cref="TransferProblem.CannotKeepCurrent"/>.
    /// </summary>
    public readonly record struct Replacement(TransferProblem Problem, string? KeptAs = null, string? Detail = null,
        TransferProblem Cause = TransferProblem.None)
    {
        public bool Done => Problem == TransferProblem.None;
    }

    /// <summary>Why a record must not be written: money or gems no market may hold; null when it may.</summary>
    private static string? InvalidAmounts(SaveModel record)
    {
        var invalid = new List<string>();
        SaveRules.ApplyAmounts(new SaveModel { money = record.money, gems = record.gems }, invalid);
        return invalid.Count == 0 ? null : string.Join("; ", invalid);
    }

    /// <summary>
    /// The saved file of the market as it is now, byte for byte what a save would write; null when the
    /// game has not started or the market holds values no market may hold.
    /// </summary>
    public byte[]? CurrentFile()
    {
        var game = _game;
        if (!_loaded || game?.marketSystem?._view is null || _jsonSystem is null) return null;
        var record = GetSaveModel(game);
        if (InvalidAmounts(record) is not null) return null;
        return SaveFileFormat.Bytes(_jsonSystem.SerializeObject(record));
    }

    /// <summary>A file's bytes judged exactly as a start judges the saved game: this game's rules, this clock.</summary>
    public SaveRecovery.Judgement Judge(byte[] bytes)
    {
        if (_clock is null) throw new InvalidOperationException("SaveSystem.Init must run first");
        return SaveRecovery.Judge(bytes, RulesFor(_game), _clock.WallNow);
    }

    /// <summary>
    /// Makes <paramref name="bytes"/> the saved game, as a start will find it. The market as it is now
    /// is kept first, as "SaveSave.replaced-&lt;time&gt;.bytes" beside the saved game; then the bytes are
    /// written as the saved game and its newest backup, and this market saves nothing more
    /// (<see cref="Replaced"/>). Nothing is replaced when the bytes would not load as they are, when the
    /// market cannot be kept, or when the saved game cannot be written.
    /// </summary>
    public Replacement ReplaceWith(byte[] bytes, string by = "an imported one")
    {
        if (_jsonSystem is null || _backups is null) throw new InvalidOperationException("SaveSystem.Init must run first");
        if (Replaced) return new(TransferProblem.Failed, Detail: "the saved game was already replaced");
        // An untrusted saved game that could not be moved aside is kept as it is; writing would destroy it.
        if (_savingBlocked is not null) return new(TransferProblem.CannotKeepCurrent, Detail: _savingBlocked, Cause: TransferProblem.Failed);
        var (problem, detail) = SaveTransfer.Verdict(bytes, Judge(bytes));
        if (problem != TransferProblem.None) return new(problem, Detail: detail);

        var put = PutInPlace(bytes, keepCurrent: true);
        if (!put.Done) return put;
        Replaced = true;
        // A save this frame asked for is of the market just replaced: it must not follow the new one.
        _pending = null;
        Engine.Log.Info($"The saved game was replaced by {by}; the market as it was is kept as {(put.KeptAs is null ? "nothing (it was never saved)" : Path.GetFileName(put.KeptAs))}");
        return put;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the saved game and its newest backup, first keeping the market
    /// there as "SaveSave.replaced-&lt;time&gt;.bytes" when asked to (the live market's file, or the one
    /// on disk before a market is loaded). Nothing is written when the market cannot be kept or the
    /// saved game cannot be written. This market's own saves go on; <see cref="ReplaceWith"/> stops them.
    /// </summary>
    public Replacement PutInPlace(byte[] bytes, bool keepCurrent)
    {
        if (_jsonSystem is null || _backups is null) throw new InvalidOperationException("SaveSystem.Init must run first");
        if (_savingBlocked is not null) return new(TransferProblem.CannotKeepCurrent, Detail: _savingBlocked, Cause: TransferProblem.Failed);
        string? kept = null;
        var current = keepCurrent ? CurrentFile() ?? SavedFileOrNull() : null;
        if (current is not null)
        {
            try
            {
                kept = KeepReplaced(current);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Error($"The market could not be kept before it was replaced ({e.Message}); nothing was replaced");
                var failure = SaveTransfer.Failure(e, SavePath, writing: true);
                return new(TransferProblem.CannotKeepCurrent, Detail: failure.Detail, Cause: failure.Problem);
            }
        }
        try
        {
            IOUtil.SaveToFile(SavePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The new saved game could not be written ({e.Message}); nothing was replaced");
            if (kept is not null) TryDelete(kept);
            var failure = SaveTransfer.Failure(e, SavePath, writing: true);
            return new(failure.Problem, Detail: failure.Detail);
        }
        _backups.Add(FileUtf8.GetString(bytes));
        return new(TransferProblem.None, kept);
    }

    /// <summary>The copy of a replaced market, under a name of its own: a name taken gets a counter, nothing is overwritten.</summary>
    private string KeepReplaced(byte[] bytes)
    {
        string folder = Path.GetDirectoryName(SavePath)!;
        string stem = Path.GetFileNameWithoutExtension(SavePath) + ReplacedInfix + AsideFile.Stamp(Engine.Clock.UtcNow);
        string extension = Path.GetExtension(SavePath);
        for (int n = 0; ; n++)
        {
            string path = Path.Combine(folder, n == 0 ? stem + extension : stem + "-" + n + extension);
            if (PlainFile.KindOf(path) != FileKind.Missing) continue;
            try
            {
                SaveTransfer.WriteAtomically(path, bytes, overwrite: false);
                return path;
            }
            catch (IOException) when (PlainFile.KindOf(path) != FileKind.Missing)
            {
                // Taken between the look and the write: the next name.
            }
        }
    }

    private byte[]? SavedFileOrNull()
    {
        var stored = StoredFile.Read(SavePath, SaveRecovery.MaxFileBytes);
        return stored.Ok ? stored.Bytes : null;
    }

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Engine.Log.Warning($"{path} could not be deleted ({e.Message})"); }
    }
}
