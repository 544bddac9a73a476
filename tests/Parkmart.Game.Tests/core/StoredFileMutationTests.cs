/*
 * Four tests loop over damaged copies of intact bytes, start the matching reader on each and
 * gather broken expectations in Failures, so one bad case does not hide the rest. The saved-game
 * and game-data tests share Markets, built on first use; the others make or read their own input.
 * CheckSavedGame and CheckPreferences return null for a good case and a sentence for a bad one,
 * and exceptions become entries of the same kind. Each test draws from a Mutator with its own
 * seed, so adding or moving a draw changes the later cases of that test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Localization;
using Xunit.Abstractions;
using static Parkmart.Game.Tests.Core.SavedMarkets;

namespace Parkmart.Game.Tests.Core;

/// <summary>
/// Seeded damage (<see cref="Mutator"/>) to everything the game reads from disk or from its resources:
/// the saved game and its backups, the preferences, the game data and the language sheets. Every case
/// must start without a crash, lose nothing silently and save no value no market may hold.
/// PARKMART_MUTATION_CASES multiplies the number of cases (a longer run), PARKMART_MUTATION_SEED
/// repeats a run; each failure names its case, seed and damage.
/// </summary>
[Trait("Category", "Slow")]
public sealed class StoredFileMutationTests(ITestOutputHelper output)
{
    public const string ScaleVariable = "PARKMART_MUTATION_CASES";
    public const string SeedVariable = "PARKMART_MUTATION_SEED";

    /// <summary>
    /// Unset, unreadable, zero or negative values count as 1. A value of 3 turns 6000 saved-game
    /// cases into 18000.
    /// </summary>
    private static int Scale => int.TryParse(Environment.GetEnvironmentVariable(ScaleVariable), out int s) && s > 0 ? s : 1;
    /// <summary>
    /// Any whole number is taken, zero and negative ones too; without one the fixed fallback makes
    /// plain runs repeat the same cases.
    /// </summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int s) ? s : 2026;

    private const int MaxReported = 15;

    private sealed class Failures
    {
        private readonly List<string> _list = new();
        public int Count { get; private set; }

        public void Add(int index, string damage, string problem)
        {
            Count++;
            // Entries 1 to 15 are stored and the 16th adds the dots, which makes the list 16 long,
            // so later failures match neither branch and only raise Count.
            if (_list.Count < MaxReported) _list.Add($"case {index} ({damage}): {problem}");
            else if (_list.Count == MaxReported) _list.Add("...");
        }

        public override string ToString() => string.Join(Environment.NewLine, _list);
    }

    /// <summary>
    /// Called before the final assertion, so the seed is printed for a failing run as well.
    /// </summary>
    private void Report(string what, int cases, Failures failures, Stopwatch clock) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {cases} cases, seed {Seed}, {failures.Count} failing, {clock.Elapsed.TotalSeconds:F1} s"));

    // ---- the saved game -------------------------------------------------------------------

    /// <summary>A saved market: its saved game, its backups (oldest first) and what each of them holds.</summary>
    private sealed record Market(byte[] Save, string SaveState, (string Name, byte[] Bytes, string State)[] Backups);

    /// <summary>An hour after the markets were saved, so their starts see no clock set back.</summary>
    private static readonly DateTimeOffset Later = TestGame.DefaultStart.AddHours(1);

    /// <summary>
    /// The order matters: the game data test takes index 1, the played market. Lazy also keeps an
    /// exception, so a failing Capture fails both tests that read this.
    /// </summary>
    private static readonly Lazy<Market[]> Markets = new(() => [Capture(TestGame.Start()), Capture(Played()), Capture(LateGame())]);

    private static TestGame LateGame()
    {
        var game = Played();
        var v = game.View;
        // Pays for the purchases below; the sum that ends up in the file is set after them.
        v.money = 1e15;
        for (int i = 0; i < 5; i++) v.BuildNextShop();
        for (int n = 3; n <= 5; n++) v.UpgradeCheckout("CHECKOUT" + n);
        for (int i = 0; i < 4; i++) v.BuyEmployeeToGenerator("PARKING");
        game.GamePlay.AddVideoPowerUp();
        // Set last, so no purchase changes it. The fraction .25 is exact in a double, which suits
        // the comparison without tolerance in DiffersFromFile.
        v.money = 123_456_789.25;
        game.Saves.Save();
        return game;
    }

    /// <summary>What the game loads from each file on its own: the truth the damaged cases are held to.</summary>
    private static Market Capture(TestGame game)
    {
        // Capture takes the game over and disposes it, so a caller must not use it afterwards.
        using (game)
        {
            game.Saves.Save();
            var save = File.ReadAllBytes(game.SavePath);
            string saveState = State(game);
            var backups = new List<(string, byte[], string)>();
            // ToArray reads the bytes now. Left lazy, the query would try to read files that the
            // loop below has already deleted.
            var files = Backups(game).TakeLast(4).Select(p => (Path: p, Bytes: File.ReadAllBytes(p))).ToArray();
            foreach (var (path, bytes) in files)
            {
                // The backup takes the place of the saved game, so its state comes from an
                // ordinary load and not from the recovery under test.
                File.WriteAllBytes(game.SavePath, bytes);
                foreach (var other in Backups(game)) File.Delete(other);
                game.Restart();
                // Guards the reference data: had the restart fallen back to something else, the
                // state recorded for this backup would be wrong.
                Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
                backups.Add((Path.GetFileName(path), bytes, State(game)));
                foreach (var other in Backups(game)) File.Delete(other);
            }
            return new Market(save, saveState, backups.ToArray());
        }
    }

    [Fact]
    public void Damaged_saved_games_and_backups_never_crash_never_lose_silently_and_never_save_an_invalid_market()
    {
        int cases = 6000 * Scale;
        var failures = new Failures();
        var clock = Stopwatch.StartNew();
        var markets = Markets.Value;
        var mutator = new Mutator(Seed);
        for (int i = 0; i < cases; i++)
        {
            var market = markets[mutator.Next(markets.Length)];
            // One case in four has the save rewritten by WithEarlierCheck first, and the damage is
            // then done to that text.
            bool oldFormat = mutator.Next(4) == 0;
            byte[] intact = oldFormat ? Encoding.UTF8.GetBytes(WithEarlierCheck(Encoding.UTF8.GetString(market.Save))) : market.Save;
            var (save, damage) = mutator.Damage(intact);
            // No backups, the backups as they were, or the newest ones damaged too.
            int kept = mutator.Next(3) == 0 ? 0 : market.Backups.Length;
            // Next leaves out its upper bound. With 4 backups kept this gives 0 to 3 damaged ones,
            // so at least one stays intact; with 3 or fewer, all of them may be damaged.
            int damaged = kept == 0 ? 0 : mutator.Next(Math.Min(3, kept) + 1);
            // Backups run oldest first, so the highest indexes are the newest: 4 kept and 2
            // damaged marks indexes 2 and 3. ToArray makes the mutator draw once per backup,
            // before the several passes in CheckSavedGame.
            var backups = market.Backups[^kept..].Select((b, k) => k >= kept - damaged ? (b.Name, mutator.Damage(b.Bytes).Bytes, b.State, true) : (b.Name, b.Bytes, b.State, false)).ToArray();
            string description = $"{damage}{(oldFormat ? ", with the check of earlier versions" : "")}, {kept} backups, {damaged} damaged";
            try
            {
                string? problem = CheckSavedGame(save, backups);
                if (problem is not null) failures.Add(i, description, problem);
            }
            catch (Exception e)
            {
                // An exception that escapes the start or the checks counts as a failure of this
                // case, and the loop goes on.
                failures.Add(i, description, $"{e.GetType().Name}: {e.Message}");
            }
        }
        Report("saved games", cases, failures, clock);
        Assert.True(failures.Count == 0, failures.ToString());
    }

    /// <summary>
    /// Starts a game on the given files and follows it through load, fallback, backups and next
    /// save, returning the first broken rule. The checks on the loaded state come before the saves
    /// at the end, because those rewrite the files being compared.
    /// </summary>
    private static string? CheckSavedGame(byte[] save, (string Name, byte[] Bytes, string State, bool Damaged)[] backups)
    {
        // The files go into the engine's data folder from the setup callback, so the game finds
        // them when it loads.
        using var game = TestGame.Start(engine =>
        {
            File.WriteAllBytes(Path.Combine(engine.DataFolder.Path, "SaveSave.bytes"), save);
            foreach (var b in backups) File.WriteAllBytes(Path.Combine(engine.DataFolder.Path, b.Name), b.Bytes);
        }, clockStart: Later);
        // A few frames run before the log is read, so errors from the first updates count too.
        game.Frames(5);
        var errors = game.Log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToArray();
        if (errors.Length > 0) return "errors: " + errors[0];
        // One line says where the start began; a clock that went back, or a saved moment past it, may add its own.
        var warnings = Problems(game).Where(l => !IsClockLine(l)).ToArray();
        string state = State(game);
        var from = game.Saves.LoadedFrom;

        if (from == SaveRecovery.Source.SavedGame)
        {
            if (warnings.Length > 0) return "loaded as it was, yet warned: " + warnings[0];
            // The damaged file itself is the yardstick, not the state of the intact market: damage
            // can leave a valid record with other values, and loading those is right.
            if (DiffersFromFile(game, save) is { } differs) return "loaded other values than the file holds: " + differs;
        }
        else
        {
            // No line at all would be a silent loss, and several would leave unclear where the
            // start began.
            if (warnings.Length != 1) return $"{warnings.Length} warning lines instead of one";
            var aside = KeptAside(game);
            // A blank save holds nothing worth a copy, so none is demanded for it.
            bool blank = SaveFileFormat.IsBlank(save);
            if (!blank && (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(save))) return "the damaged save was not kept aside as it was";
            // Gives -1 when every backup is damaged or there are none, and then neither check
            // against it below can fail. With the newest two of four damaged it is 1: a start from
            // backup 0 is wrong, one from 1, 2 or 3 may be right.
            int newestIntact = Array.FindLastIndex(backups, b => !b.Damaged);
            if (from == SaveRecovery.Source.Backup)
            {
                // The log line is what tells which backup was used, so a change to its wording
                // must be made here too.
                int used = Array.FindIndex(backups, b => warnings[0].Contains("started from backup " + b.Name, StringComparison.Ordinal));
                if (used < 0) return "started from a backup the log does not name: " + warnings[0];
                if (used < newestIntact) return $"started from {backups[used].Name} with {backups[newestIntact].Name} intact";
                // Damage that leaves a whole record of valid values cannot be told from a player's edit.
                if (backups[used].Damaged ? DiffersFromFile(game, backups[used].Bytes) is { } differs : state != backups[used].State)
                    return $"started from {backups[used].Name} with other values than it holds";
            }
            else if (newestIntact >= 0)
            {
                // Neither the saved game nor a backup was used, which is accepted only when no
                // intact backup was there to use.
                return $"{from} with {backups[newestIntact].Name} intact: {warnings[0]}";
            }
        }
        // No backup is lost: each is in the rotation or kept aside, and those kept aside outlast a rotation's saves.
        var keptAside = BackupsKeptAside(game);
        // Base64 text lets the set compare files by content. Names are left out, since a backup
        // may be kept aside under another one.
        var onDisk = Backups(game).Concat(keptAside).Select(p => Convert.ToBase64String(File.ReadAllBytes(p))).ToHashSet();
        foreach (var b in backups)
            if (!onDisk.Contains(Convert.ToBase64String(b.Bytes))) return $"backup {b.Name} is gone";
        // The last twelve characters of the file name are cut off before the search, so the log
        // line has to hold only the part in front of them.
        if (keptAside.Length > 0 && warnings.Length == 1 && !warnings[0].Contains(Path.GetFileName(keptAside[0])[..^"000000.bytes".Length], StringComparison.Ordinal))
            return "backups were kept aside where the line does not say: " + warnings[0];

        // Whatever it began from, the market saves and loads back as one the game could have written.
        for (int i = 0; i < (keptAside.Length > 0 ? SaveBackups.MaxCount + 1 : 1); i++) game.Saves.Save();
        if (game.Saves.Status.IsFailing) return "the next save failed: " + game.Saves.Status.Message;
        // If the kept-aside backups counted towards the rotation, the MaxCount + 1 saves above
        // would have pushed one out. A new or renamed one fails here as well.
        if (!keptAside.SequenceEqual(BackupsKeptAside(game))) return "a save removed a backup kept aside";
        // The file just written is judged by the rules of the running game and its own clock, so a
        // bad value taken over from the damage shows up here.
        var judged = SaveRecovery.Judge(File.ReadAllBytes(game.SavePath), SaveRules.ForRunningGame(), game.NowSeconds);
        if (!judged.Trusted) return "saved a market that cannot be trusted: " + string.Join("; ", judged.Findings);
        return null;
    }

    /// <summary>
    /// These lines are left out of the count of warnings. If their wording changes in the game,
    /// good cases start to fail for having too many lines.
    /// </summary>
    private static bool IsClockLine(string line) =>
        line.StartsWith("WARNING: The clock went back", StringComparison.Ordinal) || line.StartsWith("WARNING: The market was saved at", StringComparison.Ordinal);

    /// <summary>
    /// The restored values against the file's own, read straight from its JSON the way the saved game
    /// is read: members by their exact names, absent ones at a new record's defaults, others passed over.
    /// </summary>
    private static string? DiffersFromFile(TestGame game, byte[] save)
    {
        // Skips a UTF-8 byte order mark, which GetString would otherwise keep as a character in
        // front of the JSON.
        int start = save.Length >= 3 && save[0] == 0xEF && save[1] == 0xBB && save[2] == 0xBF ? 3 : 0;
        var root = JObject.Parse(Encoding.UTF8.GetString(save, start, save.Length - start));
        // These four have no default here: a file without one of them should not have been loaded
        // as a played market.
        foreach (var member in new[] { "money", "gems", "zones", "evolution" })
            if (root[member] is null) return $"\"{member}\" is missing from a played market";
        var v = game.View;
        // Compared exactly, since both sides come from the same number in the file. In the casts
        // to int below, a number out of range throws, and the caller records that as a failure.
        if ((double)root["money"]! != v.money) return $"money {v.money} for {root["money"]}";
        if ((int)root["gems"]! != v.gems) return $"gems {v.gems} for {root["gems"]}";
        if ((int)root["evolution"]! != v.evolution) return $"evolution {v.evolution} for {root["evolution"]}";
        // A loaded timestamp that differs from the file's means the clock was put right, and the
        // power-up end is then not compared. A file without a timestamp leaves this false, so the
        // end must still match.
        bool clockPutRight = root["timestamp"] is { } saved && (ulong)saved != v.timestamp;
        ulong finish = root["finishVideoPowerUpTimestamp"] is { } f ? (ulong)f : 0;
        if (!clockPutRight && finish != v.finishVideoPowerUpTimer) return $"power-up end {v.finishVideoPowerUpTimer} for {finish}";
        var zones = (JObject)root["zones"]!;
        // A zone that is absent or no object, or a member that is absent, reads as 0, the value a
        // new record would have.
        int Of(string zone, string member) => zones[zone] is JObject z && z[member] is { } value ? (int)value : 0;
        foreach (var (zone, shop) in v.generatorControllers)
        {
            var got = (shop.level, shop.ProductIndex, shop.EmployeesBought, shop.researchLevel);
            var want = (Of(zone, "level"), Of(zone, "productIndex"), Of(zone, "employeesBought"), Of(zone, "researchLevel"));
            if (got != want) return $"{zone} {got} for {want}";
        }
        var lanes = v.checkOutSystem.checkOutList;
        for (int i = 0; i < lanes.Count; i++)
        {
            // Lane ids count from 1, so list index 0 belongs to ZoneIds.Checkout(1).
            string zone = ZoneIds.Checkout(i + 1);
            // The message gives only the levels. When both are equal, the product index is what
            // differs; for the parking below, it is the research level.
            if ((lanes[i].level, lanes[i].ProductIndex) != (Of(zone, "level"), Of(zone, "productIndex"))) return $"{zone} level {lanes[i].level} for {Of(zone, "level")}";
        }
        var parking = v._parkingVisualModel!;
        if ((parking.level, parking.researchLevel) != (Of(ZoneIds.Parking, "level"), Of(ZoneIds.Parking, "researchLevel"))) return $"PARKING level {parking.level} for {Of(ZoneIds.Parking, "level")}";
        return null;
    }

    // ---- the preferences ------------------------------------------------------------------

    private static readonly (string Key, object Value)[] Settings =
    [
        ("ClientSpeed", 1), ("CheckoutSpeed", 1), ("SalaryCost", 1), ("CashierCost", 1), ("RewardVip", 1), ("CityEarning", 1),
        ("Marketing", 1), ("TutComplete", 1), ("IsMusicEnabled", 1), ("IsSfxEnabled", 0), ("Antialiasing", 1), ("Velk_lastLanguage", "EN"),
    ];

    [Fact]
    public void Damaged_preferences_cost_only_the_damaged_keys_and_are_kept_aside_as_they_were()
    {
        int cases = 2400 * Scale;
        var failures = new Failures();
        var clock = Stopwatch.StartNew();
        // Built once and damaged anew for each case, so damage does not add up over the run.
        var intact = StoreFile();
        string intactText = Encoding.UTF8.GetString(intact);
        var mutator = new Mutator(Seed + 1);
        for (int i = 0; i < cases; i++)
        {
            var (bytes, damage) = mutator.Damage(intact);
            // A folder of its own per case keeps copies set aside by one case from being counted
            // in the next.
            var dir = Path.Combine(Path.GetTempPath(), "pm-prefs-mut-" + Guid.NewGuid().ToString("N")[..10]);
            try
            {
                Directory.CreateDirectory(dir);
                File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes);
                string? problem = CheckPreferences(dir, bytes);
                if (problem is not null) failures.Add(i, damage, problem);
            }
            catch (Exception e)
            {
                failures.Add(i, damage, $"{e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
        Report("preferences", cases, failures, clock);
        Assert.True(failures.Count == 0, failures.ToString());
        // Guards the fixture: CheckPreferences searches for pairs written with one space after the
        // colon. If the store wrote them differently, it would find none and its check for lost
        // keys would pass without testing anything.
        Assert.Contains("\"TutComplete\": 1", intactText);
    }

    /// <summary>
    /// Lets the real store write the file, so layout and order are its own. There is no separate
    /// save call: each Set call must have reached the disk by the time the bytes are read.
    /// </summary>
    private static byte[] StoreFile()
    {
        var dir = DataFolder.CreateTemporary();
        var store = new PreferenceStore(dir, new Log());
        foreach (var (key, value) in Settings)
        {
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, (string)value);
        }
        var bytes = File.ReadAllBytes(dir.PathOf(PreferenceStore.FileName));
        Directory.Delete(dir.Path, true);
        return bytes;
    }

    /// <summary>
    /// Opening the store on the folder does the work under test. Then whole lines must have
    /// survived, a copy kept aside must equal the damaged bytes, and a second store must agree with
    /// the first.
    /// </summary>
    private static string? CheckPreferences(string dir, byte[] bytes)
    {
        var store = new PreferenceStore(new DataFolder(dir), new Log());
        // Invalid bytes become replacement characters instead of throwing, so positions below are
        // characters in this text and not bytes in the file.
        string text = new UTF8Encoding(false, false).GetString(bytes);
        foreach (var (key, value) in Settings)
        {
            string pair = value is int n ? $"\"{key}\": {n}" : $"\"{key}\": \"{value}\"";
            int at = text.IndexOf(pair, StringComparison.Ordinal);
            int end = at + pair.Length;
            while (at >= 0 && end < text.Length && char.IsWhiteSpace(text[end])) end++;
            // The pair counts as whole if it appears once, is the first mention of its key and is
            // followed by a comma or brace after any white space. Damage that turns 1 into 15
            // still contains the pair, but the 5 behind it rules it out.
            bool intactPair = at >= 0 && text.IndexOf(pair, at + 1, StringComparison.Ordinal) < 0 && end < text.Length && text[end] is ',' or '}'
                && text.IndexOf("\"" + key + "\"", StringComparison.Ordinal) == at;
            // The fallbacks are values that Settings does not hold, so a missing key cannot pass
            // as kept.
            bool holds = value is int i ? store.HasKey(key) && store.GetInt(key, int.MinValue) == i : store.GetString(key, "\u0000") == (string)value;
            // Intact is asked last, to excuse a pair that a stray quote has turned into part of a
            // text.
            if (intactPair && !holds && Intact(text, at)) return $"\"{key}\" was lost although its line is whole";
        }
        var aside = Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*");
        if (aside.Length > 1) return $"{aside.Length} copies kept aside";
        if (aside.Length == 1 && !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes)) return "the copy kept aside differs from the file";
        if (aside.Length == 0)
        {
            // Nothing kept aside: the file must have been a settings file, read for what it says.
            if (StrictSettings(bytes) is not { } read) return "a damaged file was read without keeping it aside";
            foreach (var (key, token) in read)
            {
                // Whole numbers beyond int are expected at the nearest limit: 3000000000 in the
                // file must read as 2147483647.
                bool same = token.Type == JTokenType.Integer ? store.GetInt(key, int.MinValue) == (int)Math.Clamp((long)token, int.MinValue, int.MaxValue) : store.GetString(key, "\u0000") == (string)token!;
                if (!same) return $"\"{key}\" reads otherwise than the file says";
            }
        }

        var sink = new MemoryLogSink();
        // Reads what the first store left on disk. Any log line here means that file is damaged in
        // its turn.
        var again = new PreferenceStore(new DataFolder(dir), new Log(new[] { sink }));
        if (sink.Lines.Count > 0) return "the file written back is damaged: " + sink.Lines[0];
        // Both getters are asked whatever the key's type, so a number that came back as text is
        // noticed too.
        foreach (var (key, _) in Settings)
            if (store.HasKey(key) != again.HasKey(key) || store.GetInt(key) != again.GetInt(key) || store.GetString(key) != again.GetString(key))
                return $"\"{key}\" reads differently after the file was written back";
        return null;
    }

    /// <summary>The file's settings when it is a clean object of whole numbers and texts; else null.</summary>
    private static Dictionary<string, JToken>? StrictSettings(byte[] bytes)
    {
        try
        {
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            // This decoder throws on invalid bytes, unlike the one in CheckPreferences, so a file
            // with broken UTF-8 does not pass as clean.
            var text = new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start);
            // A blank file counts as settings without entries, so it need not be kept aside.
            if (string.IsNullOrWhiteSpace(text)) return new();
            if (JToken.Parse(text) is not JObject obj) return null;
            var read = new Dictionary<string, JToken>();
            foreach (var p in obj.Properties())
            {
                if (p.Value.Type is not (JTokenType.Integer or JTokenType.String)) return null;
                // Json.NET parses whole numbers beyond long as BigInteger. They are turned away
                // here because the cast to long in CheckPreferences would overflow.
                if (p.Value.Type == JTokenType.Integer && p.Value.ToObject<System.Numerics.BigInteger>() is var big && (big > long.MaxValue || big < long.MinValue)) return null;
                read[p.Name] = p.Value;
            }
            return read;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or DecoderFallbackException)
        {
            // Broken JSON and invalid UTF-8 both mean that the file is not clean; other exceptions
            // go on to the test loop.
            return null;
        }
    }

    /// <summary>A whole line inside the object: the damage left the text before it readable up to it.</summary>
    private static bool Intact(string text, int at)
    {
        // A quote opened by the damage before the pair can hide it inside a text; the stream then
        // reads it as part of that text, and no reader can know better.
        int quotes = 0;
        // An odd number of quotes before the pair means it lies inside a text. For the second key
        // of {"A": 1, "B": 1} the count is 2; with one quote of "A" gone it is 1. Quotes after a
        // backslash do not count.
        for (int k = 0; k < at; k++)
            if (text[k] == '"' && (k == 0 || text[k - 1] != '\\')) quotes++;
        return quotes % 2 == 0;
    }

    // ---- the game data --------------------------------------------------------------------

    [Fact]
    public void Damaged_game_data_stops_the_start_with_a_game_data_error_or_plays_without_losing_the_saved_game()
    {
        int cases = 1200 * Scale;
        var failures = new Failures();
        var clock = Stopwatch.StartNew();
        var shipped = File.ReadAllBytes(TestGameData.ShippedPath);
        // The save is intact in every case, so whatever happens to it comes from the damaged game
        // data.
        var save = Markets.Value[1].Save;
        var mutator = new Mutator(Seed + 2);
        int refused = 0;
        // Parsed once for all cases; DamageValue changes a copy.
        var document = JObject.Parse(Encoding.UTF8.GetString(shipped));
        for (int i = 0; i < cases; i++)
        {
            // Half the cases damage the bytes, half a value of a row that still parses.
            var (bytes, damage) = mutator.Next(2) == 0 ? mutator.Damage(shipped) : DamageValue(document, mutator);
            string data = new UTF8Encoding(false, false).GetString(bytes);
            TestGame? game = null;
            try
            {
                try
                {
                    game = TestGame.Start(e => File.WriteAllBytes(Path.Combine(e.DataFolder.Path, "SaveSave.bytes"), save), clockStart: Later, gameData: data);
                }
                catch (GameDataException)
                {
                    // Refusing damaged data is a good outcome. The game is still null here, so the
                    // finally block has nothing to dispose.
                    refused++;
                    continue;
                }
                // Math.Max passes NaN on, so a loaded sum that is not a number still reaches the
                // finite check below.
                game.View.money = Math.Max(game.View.money, 1e6);
                game.RunSeconds(3f);
                var errors = game.Log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToArray();
                if (errors.Length > 0) { failures.Add(i, damage, "errors: " + errors[0]); continue; }
                if (!double.IsFinite(game.View.money) || game.View.money < 0) { failures.Add(i, damage, $"money {game.View.money}"); continue; }
                var aside = KeptAside(game);
                // Either the file is untouched or a copy kept aside equals it byte for byte. This
                // has to come before the Save below, which rewrites the file.
                bool kept = (File.Exists(game.SavePath) && File.ReadAllBytes(game.SavePath).AsSpan().SequenceEqual(save)) || aside.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(save));
                if (!kept) { failures.Add(i, damage, "the saved game was replaced without a copy"); continue; }
                game.Saves.Save();
                var judged = SaveRecovery.Judge(File.ReadAllBytes(game.SavePath), SaveRules.ForRunningGame(), game.NowSeconds);
                if (!judged.Trusted) failures.Add(i, damage, "saved a market that cannot be trusted: " + string.Join("; ", judged.Findings));
            }
            catch (Exception e)
            {
                failures.Add(i, damage, $"{e.GetType().Name}: {e.Message}");
            }
            finally
            {
                game?.Dispose();
            }
        }
        // The number of refusals is printed for the reader and not asserted.
        output.WriteLine($"game data: {refused} of {cases} refused with a game data error");
        Report("game data", cases, failures, clock);
        Assert.True(failures.Count == 0, failures.ToString());
    }

    /// <summary>
    /// Draws a zone, one of its keys and a kind of damage, and works on a clone so that the
    /// caller's document stays intact for the next case.
    /// </summary>
    private static (byte[], string) DamageValue(JObject document, Mutator mutator)
    {
        var copy = (JObject)document.DeepClone();
        var zones = copy.Properties().ToArray();
        var zone = zones[mutator.Next(zones.Length)];
        // Each top-level member must hold an object of this name. One without it stops the whole
        // test, since the call stands outside the loop's try.
        var row = (JObject)zone.Value["GeneratorModelType"]!;
        var keys = row.Properties().ToArray();
        var key = keys[mutator.Next(keys.Length)];
        string what;
        // Draws 1 and 2 need a list, and 2 one with entries; otherwise they fall to the default. A
        // plain value is thus replaced by a number in three draws of five, a filled list in one.
        switch (mutator.Next(5))
        {
            case 0:
                key.Remove();
                what = "removed";
                break;
            case 1 when key.Value is JArray list:
                list.Clear();
                what = "emptied";
                break;
            case 2 when key.Value is JArray list && list.Count > 0:
                string element = Mutator.Numbers[mutator.Next(Mutator.Numbers.Length)];
                list[mutator.Next(list.Count)] = JToken.Parse(element);
                what = "an entry set to " + element;
                break;
            case 3:
                string kind = Mutator.WrongKinds[mutator.Next(Mutator.WrongKinds.Length)];
                key.Value = JToken.Parse(kind);
                what = "set to " + kind;
                break;
            default:
                string number = Mutator.Numbers[mutator.Next(Mutator.Numbers.Length)];
                key.Value = JToken.Parse(number);
                what = "set to " + number;
                break;
        }
        return (Encoding.UTF8.GetBytes(copy.ToString()), $"{zone.Name}.{key.Name} {what}");
    }

    // ---- the language sheets --------------------------------------------------------------

    [Fact]
    public void Damaged_language_sheets_never_crash_and_keep_every_entry_before_the_damage()
    {
        int cases = 1200 * Scale;
        var failures = new Failures();
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Languages");
        // GetFiles promises no order, and the mutator picks sheets by index, so the sort is needed
        // for a seed to damage the same sheet everywhere.
        var sheets = Directory.GetFiles(folder, "EN_*.xml").Order(StringComparer.Ordinal).ToArray();
        var settings = File.ReadAllText(Path.Combine(folder, "LocalizationSettings.json"));
        var originals = sheets.Select(s => (Title: Path.GetFileNameWithoutExtension(s)[3..], Bytes: File.ReadAllBytes(s))).ToArray();
        var mutator = new Mutator(Seed + 3);
        try
        {
            for (int i = 0; i < cases; i++)
            {
                // One more than there are sheets: the extra index means that the settings are
                // damaged and the sheets stay whole.
                int which = mutator.Next(originals.Length + 1);
                var texts = new InMemoryLocalization();
                texts.Texts[Language.settingsAssetPath] = settings;
                string damage = "";
                byte[]? damaged = null;
                foreach (var (title, bytes) in originals) texts.Texts["Languages/EN_" + title] = Encoding.UTF8.GetString(bytes);
                if (which == originals.Length)
                {
                    var (b, d) = mutator.Damage(Encoding.UTF8.GetBytes(settings));
                    texts.Texts[Language.settingsAssetPath] = new UTF8Encoding(false, false).GetString(b);
                    damage = "settings: " + d;
                }
                else
                {
                    (damaged, damage) = mutator.Damage(originals[which].Bytes);
                    texts.Texts["Languages/EN_" + originals[which].Title] = new UTF8Encoding(false, false).GetString(damaged);
                    damage = originals[which].Title + ": " + damage;
                }
                try
                {
                    texts.Install();
                    foreach (var (title, bytes) in originals)
                    {
                        var entries = new Dictionary<string, string>();
                        // The expected entries come from the same reader on the intact sheet, so
                        // this checks what damage changes, not whether the reader is right.
                        LanguageSheetReader.Read(Encoding.UTF8.GetString(bytes), entries, out _);
                        bool isDamaged = damaged is not null && title == originals[which].Title;
                        // For an untouched sheet the damage lies beyond any position, so its
                        // entries must survive if their key is there once.
                        int firstChange = isDamaged ? FirstDifference(bytes, damaged!) : int.MaxValue;
                        string text = Encoding.UTF8.GetString(bytes);
                        string damagedText = isDamaged ? new UTF8Encoding(false, false).GetString(damaged!) : text;
                        foreach (var (key, value) in entries)
                        {
                            string got = Language.Get(key, title);
                            // The end of the entry is the first closing tag after its quoted key;
                            // the 8 added below is the length of that tag.
                            int end = text.IndexOf("</entry>", text.IndexOf("\"" + key + "\"", StringComparison.Ordinal), StringComparison.Ordinal);
                            // A later entry of the same key replaces it, by the sheets' own rule.
                            bool once = Occurrences(damagedText, "\"" + key + "\"") == 1;
                            // Damage is located in bytes and the entry in characters, so the text
                            // up to its end is measured in UTF-8: an é is one character but two
                            // bytes.
                            bool before = once && Encoding.UTF8.GetByteCount(text.AsSpan(0, end + 8)) < firstChange;
                            // With damaged settings the values are not compared, and the case only
                            // has to get through without an exception.
                            if (before && which < originals.Length && got != value)
                            {
                                failures.Add(i, damage, $"\"{key}\" of {title} lost before the damage: \"{got}\"");
                                break;
                            }
                        }
                    }
                }
                catch (Exception e)
                {
                    failures.Add(i, damage, $"{e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            // Language is static, so the damaged texts would otherwise stay in place for tests
            // that run later.
            Language.UseDefaultHost();
        }
        Report("language sheets", cases, failures, clock);
        Assert.True(failures.Count == 0, failures.ToString());
    }

    /// <summary>
    /// Moves on by one character after each hit, so overlapping matches count: "aa" is found twice
    /// in "aaa".
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// If one array is the start of the other, the shorter length is returned: a sheet cut at byte
    /// 100 differs first at 100. Equal arrays give their full length.
    /// </summary>
    private static int FirstDifference(byte[] a, byte[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return i;
        return n;
    }
}
