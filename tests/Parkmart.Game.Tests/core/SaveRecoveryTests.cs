/*
 * Checks what a start makes of a saved game that is damaged, missing, unreadable or edited by
 * hand, and how backups and files kept aside are rotated and pruned. A typical test takes a played
 * market, reads what it needs from it, alters files on disk, restarts the game and then compares
 * the source it loaded from, the market, the files kept aside and the logged problems. Together
 * the tests fix the order of fallbacks: the saved game, the newest usable backup, the saved game
 * with its values repaired, a new game. State and backup names that serve as expectations have to
 * be taken before the restart, as it may replace the market and move the files.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.Parking;
using static Parkmart.Game.Tests.Core.SavedMarkets;

namespace Parkmart.Game.Tests.Core;

public class SaveRecoveryTests
{
    /// <summary>A damaged saved game, and what its nearest valid values must keep of it.</summary>
    public sealed record Damage(string Name, Func<string, byte[]> Apply, Action<TestGame> Expect)
    {
        /// <summary>
        /// The test runner shows a case by this text, so the name has to tell the cases apart; the
        /// record's generated text would print the delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Goes through UTF-8 without a byte order mark, so the edit itself is the only damage. Edits
    /// by string.Replace must match the serialized text to the character, since a pattern that is
    /// not found changes nothing.
    /// </summary>
    private static Func<string, byte[]> Text(Func<string, string> edit) => s => Encoding.UTF8.GetBytes(edit(s));

    /// <summary>
    /// Takes a JSON path such as zones.CARS.level. The member must already be in the save:
    /// SelectToken gives null for an unknown path and the case then fails with an exception instead
    /// of testing an undamaged file.
    /// </summary>
    private static Func<string, byte[]> Set(string path, object? value) => Text(s =>
    {
        var root = JObject.Parse(s);
        // A JToken goes in as it is, because JValue's constructor accepts plain values only; that
        // is how a whole zone can become a JSON null.
        root.SelectToken(path)!.Replace(value is JToken t ? t : new JValue(value));
        return root.ToString(Newtonsoft.Json.Formatting.None);
    });

    private static Func<string, byte[]> Without(string member) => Text(s =>
    {
        var root = JObject.Parse(s);
        // Remove returns false for a name that is not there, so a renamed member fails the case
        // here rather than leaving the save whole.
        Assert.True(root.Remove(member), member);
        return root.ToString(Newtonsoft.Json.Formatting.None);
    });

    /// <summary>Replaces one byte sequence (as UTF-8) by raw bytes: damage no text editor makes.</summary>
    private static Func<string, byte[]> Bytes(string find, params byte[] replacement) => s =>
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        var pattern = Encoding.UTF8.GetBytes(find);
        // Works on bytes, not on text, because a .NET string cannot carry an invalid UTF-8
        // sequence through the encoder. Only the first match is replaced, and the replacement may
        // differ in length from what it replaces.
        int at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, find);
        return [.. bytes[..at], .. replacement, .. bytes[(at + pattern.Length)..]];
    };

    /// <summary>
    /// The progress of the played market apart from its currencies, for the cases whose damage hits
    /// money or gems. The numbers repeat what Played() builds and have to change with it.
    /// </summary>
    private static void Keeps(TestGame game)
    {
        Assert.Equal(12, game.View.GetGeneratorModel("CARS")!.level);
        Assert.Equal(3, game.View.GetGeneratorModel("BAKERY")!.level);
        Assert.Equal(1, game.View.evolution);
        Assert.Equal(2, game.View.checkOutSystem.GetCurrentCountCashiers());
    }

    private static void KeepsMoney(TestGame game)
    {
        Keeps(game);
        Assert.Equal(381_920, game.View.money);
        Assert.Equal(45, game.View.gems);
    }

    /// <summary>
    /// Both damage theories run these cases, but only the one without backups calls Expect. Two
    /// outcomes show in the expectations. Where the text still parses, a bad value moves to the
    /// closest valid one and the rest stays: parking level 13 becomes 12, 100 employees become 4,
    /// money 1e400 becomes double.MaxValue. Where the text cannot be decoded or parsed, as with
    /// broken bytes, a cut or UTF-16, nothing is rescued and money is SaveModel.InitialMoney.
    /// </summary>
    public static TheoryData<Damage> Damages => new()
    {
        new("evolution -1", Set("evolution", -1), KeepsMoney),
        new("evolution 11", Set("evolution", 11), KeepsMoney),
        new("evolution 5, past the shops built", Set("evolution", 5), KeepsMoney),
        new("PARKING level 0", Set("zones.PARKING.level", 0), g => { KeepsMoney(g); Assert.Equal(1, g.View._parkingVisualModel!.level); }),
        new("PARKING level 13", Set("zones.PARKING.level", 13), g => { KeepsMoney(g); Assert.Equal(12, g.View._parkingVisualModel!.level); }),
        new("productIndex -1", Set("zones.CARS.productIndex", -1), g => { KeepsMoney(g); Assert.Equal(0, g.View.GetGeneratorModel("CARS")!.ProductIndex); }),
        new("productIndex 100", Set("zones.CARS.productIndex", 100), g => { KeepsMoney(g); Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.ProductIndex); }),
        new("a key's letter changed", Text(s => s.Replace("\"CARS\":{\"id\":\"CARS\",\"templateId\":null,\"level\":12", "\"CARS\":{\"id\":\"CARS\",\"templateId\":null,\"Pevel\":12")),
            g => { Assert.Equal(381_920, g.View.money); Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.level); Assert.Equal(3, g.View.GetGeneratorModel("BAKERY")!.level); }),
        new("a zone key that is not UTF-8", Bytes("\"BAKERY\":{", 0x22, 0x42, 0x41, 0x85, 0x45, 0x52, 0x59, 0x22, 0x3A, 0x7B), g => Assert.Equal(SaveModel.InitialMoney, g.View.money)),
        new("the money key not UTF-8", Bytes("\"money\":", 0x22, 0x6D, 0x6F, 0x6E, 0x9D, 0x79, 0x22, 0x3A), g => Assert.Equal(SaveModel.InitialMoney, g.View.money)),
        new("money NaN", Text(s => s.Replace("\"money\":381920.0", "\"money\":NaN")), g => { Keeps(g); Assert.Equal(0, g.View.money); }),
        new("money \"NaN\" as the serializer writes it", Set("money", "NaN"), g => { Keeps(g); Assert.Equal(0, g.View.money); }),
        new("money 1e400", Text(s => s.Replace("\"money\":381920.0", "\"money\":1e400")), g => { Keeps(g); Assert.Equal(double.MaxValue, g.View.money); }),
        new("money negative", Set("money", -5.0), g => { Keeps(g); Assert.Equal(0, g.View.money); }),
        new("gems negative", Set("gems", -3), g => { Keeps(g); Assert.Equal(0, g.View.gems); }),
        new("a level past the top", Set("zones.CARS.level", int.MaxValue), g => Assert.Equal(120, g.View.GetGeneratorModel("CARS")!.level)),
        new("a level past 32 bits", Text(s => s.Replace("\"level\":12,", "\"level\":99999999999999999999,")), g => Assert.Equal(120, g.View.GetGeneratorModel("CARS")!.level)),
        new("100 employees bought", Set("zones.CARS.employeesBought", 100), g => { KeepsMoney(g); Assert.Equal(4, g.View.GetGeneratorModel("CARS")!.EmployeesBought); }),
        new("research level -1", Set("zones.CARS.researchLevel", -1), g => { KeepsMoney(g); Assert.Equal(0, g.View.GetGeneratorModel("CARS")!.researchLevel); }),
        new("a power-up that never ends", Set("finishVideoPowerUpTimestamp", ulong.MaxValue),
            g => { KeepsMoney(g); Assert.InRange(g.GamePlay.GetVideoMultiplierTimeLeft(), 0, (long)SaveRules.LongestPowerUp); }),
        // The shops built tell how far the market came, so a lost level loses that shop, not the rest.
        new("a level as a text", Set("zones.BAKERY.level", "3"), g =>
        {
            Assert.Equal(381_920, g.View.money);
            Assert.Equal(12, g.View.GetGeneratorModel("CARS")!.level);
            // A level that is not a number counts as lost. BAKERY then falls to 0, unbuilt, while
            // CARS falls back to 1 in the cases that lose its level.
            Assert.Equal(0, g.View.GetGeneratorModel("BAKERY")!.level);
            // Evolution follows the shops: without BAKERY it drops from 1 to 0 although the file
            // still says 1. The same rule brings it back to 1 when the member is missing or says
            // 5.
            Assert.Equal(0, g.View.evolution);
        }),
        new("an unbuilt shop with researches", Set("zones.FRUIT.researchLevel", 3), g => { KeepsMoney(g); Assert.Equal(0, g.View.GetGeneratorModel("FRUIT")!.researchLevel); }),
        new("a zone emptied", Set("zones.CARS", JValue.CreateNull()), g => { Assert.Equal(381_920, g.View.money); Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.level); }),
        new("a sixth checkout", Set("zones.CHECKOUT6.level", 4), g => { KeepsMoney(g); Assert.Equal(0, g.View.checkOutSystem.checkOutList[5].level); }),
        new("a checkout hired past a gap", Set("zones.CHECKOUT4.level", 2), g =>
        {
            // Keeps cannot serve here, since it expects two cashiers.
            Assert.Equal(381_920, g.View.money);
            Assert.Equal(12, g.View.GetGeneratorModel("CARS")!.level);
            // The played market counts 2 and the edit hires one more, yet 4 is expected and not 3:
            // the gap before the fourth checkout is filled rather than the fourth dropped.
            Assert.Equal(4, g.View.checkOutSystem.GetCurrentCountCashiers());
        }),
        new("the first checkout gone", Set("zones.CHECKOUT1.level", 0), g => { Assert.Equal(1, g.View.checkOutSystem.checkOutList[0].level); Assert.Equal(2, g.View.checkOutSystem.GetCurrentCountCashiers()); }),
        new("an empty object", Text(_ => "{}"), g =>
        {
            // Level 1 is the floor for the first shop, the first checkout and the parking, so even
            // a record without any member gives a market that can run.
            Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.level);
            Assert.Equal(1, g.View.checkOutSystem.checkOutList[0].level);
            Assert.Equal(1, g.View._parkingVisualModel!.level);
        }),
        // A played market cannot do without these four; no default stands in for them.
        new("money missing", Without("money"), g => { Keeps(g); Assert.Equal(0, g.View.money); Assert.Equal(45, g.View.gems); }),
        new("gems missing", Without("gems"), g => { Keeps(g); Assert.Equal(381_920, g.View.money); Assert.Equal(0, g.View.gems); }),
        new("zones missing", Without("zones"), g =>
        {
            // Money sits outside the zones and survives their loss; of the shops only CARS comes
            // back, at its floor of 1.
            Assert.Equal(381_920, g.View.money);
            Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.level);
            Assert.Equal(0, g.View.GetGeneratorModel("BAKERY")!.level);
        }),
        new("evolution missing", Without("evolution"), KeepsMoney),
        new("cut off in the middle", Text(s => s[..(s.Length / 2)]), g => Assert.Equal(SaveModel.InitialMoney, g.View.money)),
        new("written as UTF-16", s => Encoding.Unicode.GetBytes(s), g => Assert.Equal(SaveModel.InitialMoney, g.View.money)),
    };

    /// <summary>
    /// Runs each damage with no backup to turn to, so the start has to repair the record or begin
    /// anew. The damaged bytes must survive both, since they are the only copy of the player's
    /// progress.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void Without_a_backup_a_damaged_save_is_kept_aside_and_the_start_takes_its_nearest_valid_values(Damage damage)
    {
        using var game = Played();
        var bytes = damage.Apply(WithoutCheck(game.SaveText!));
        // With backups left in place the start would load the newest of them and the repair would
        // not be reached. The save text is read before this, while the game's own file is still
        // whole.
        DeleteBackups(game);
        File.WriteAllBytes(game.SavePath, bytes);

        game.Restart();

        // Only SavedGame is ruled out, because a repaired record and an unreadable one report
        // different sources.
        Assert.NotEqual(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        // Assert.Single also proves that exactly one file was kept aside; the comparison is by
        // bytes, as some of the damages are not valid text.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside(game))));
        var line = Assert.Single(Problems(game));
        Assert.Contains("SaveSave.bytes", line);
        Assert.Contains(Path.GetFileName(KeptAside(game)[0]), line);
        damage.Expect(game);
        AssertSavesAndReloadsCleanly(game);
        // Repeated after the save and reload above, which must neither touch the file kept aside
        // nor add a second one.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside(game))));
    }

    /// <summary>
    /// Same damages, but the backups stay. Expect is not used: a backup wins over a repair, so the
    /// whole state must equal the one before the damage, even where the repair would have lost only
    /// a single value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void With_backups_a_damaged_save_gives_way_to_the_newest_backup_that_can_be_trusted(Damage damage)
    {
        using var game = Played();
        string before = State(game);
        var bytes = damage.Apply(WithoutCheck(game.SaveText!));
        File.WriteAllBytes(game.SavePath, bytes);

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside(game))));
        var line = Assert.Single(Problems(game));
        // The newest backup holds the same bytes as the last save, which is why nothing is lost by
        // starting from it. The list is read after the restart, so the restart must not have added
        // a newer one.
        Assert.Contains("started from backup " + Path.GetFileName(Backups(game)[^1]), line);
    }

    /// <summary>A saved game edited by hand, and what the start must make of it.</summary>
    public sealed record Edit(string Name, Func<string, string> Apply, Action<TestGame> Expect)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The counterpart of Set for edits that stay text. It takes plain values only, and the path
    /// has to exist.
    /// </summary>
    private static Func<string, string> Member(string path, object value) => s =>
    {
        var root = JObject.Parse(s);
        root.SelectToken(path)!.Replace(new JValue(value));
        return root.ToString(Newtonsoft.Json.Formatting.None);
    };

    /// <summary>
    /// These edits leave each known value within its range, so the start must accept them
    /// unrepaired and must not hold an unknown member, another order or a stale check against them.
    /// The slice s[..^1] cuts the closing brace so that a member can be appended before a new one.
    /// </summary>
    public static TheoryData<Edit> HandEdits => new()
    {
        // 381920 → 381928: a plausible amount, only a check could tell, and the player meant it.
        new("money changed by a digit", s => s.Replace("\"money\":381920.0", "\"money\":381928.0"), g => Assert.Equal(381_928, g.View.money)),
        new("gems set to 777", Member("gems", 777), g => { Keeps(g); Assert.Equal(777, g.View.gems); }),
        new("the shop CARS raised to level 20", Member("zones.CARS.level", 20), g => { Assert.Equal(20, g.View.GetGeneratorModel("CARS")!.level); Assert.Equal(381_920, g.View.money); }),
        new("one member the game does not know", s => s[..^1] + ",\"extra\":1}", KeepsMoney),
        new("gems 777 and a member the game does not know", s => Member("gems", 777)(s)[..^1] + ",\"note\":\"mine\"}", g => { Keeps(g); Assert.Equal(777, g.View.gems); }),
        new("a member the game does not know in a zone", s => s.Replace("\"CARS\":{\"id\":\"CARS\",", "\"CARS\":{\"bonus\":[1,2],\"id\":\"CARS\","), KeepsMoney),
        new("members in another order, indented", s =>
        {
            // Turns the order of the top-level members round and adds whitespace, so loading may
            // depend on neither.
            var root = JObject.Parse(s);
            var reordered = new JObject(root.Properties().Reverse());
            return reordered.ToString(Newtonsoft.Json.Formatting.Indented);
        }, KeepsMoney),
        new("the check member of earlier versions", WithEarlierCheck, KeepsMoney),
        new("gems 777 in a file of earlier versions, its check now stale", s => WithEarlierCheck(s).Replace("\"gems\":45", "\"gems\":777"), g => { Keeps(g); Assert.Equal(777, g.View.gems); }),
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void A_hand_edited_save_whose_values_are_valid_loads_as_written(Edit edit)
    {
        using var game = Played();
        // Contents rather than names are remembered, so that the comparison after the restart also
        // notices a backup that was rewritten under its old name.
        var backups = Backups(game).Select(File.ReadAllBytes).ToArray();
        File.WriteAllText(game.SavePath, edit.Apply(game.SaveText!));

        game.Restart();

        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Empty(Problems(game));
        Assert.Empty(KeptAside(game));
        Assert.Equal(backups, Backups(game).Select(File.ReadAllBytes).ToArray());
        edit.Expect(game);
        AssertSavesAndReloadsCleanly(game);
    }

    [Fact]
    public void Backups_are_tried_newest_first_and_one_that_cannot_be_trusted_is_passed_over()
    {
        using var game = Played();
        var v = game.View;
        // Enough for both upgrades; LevelUpGenerator would return false if the market could not
        // pay.
        v.money = 1e9;
        Assert.True(v.LevelUpGenerator("CARS")); // 13
        // Taken between the upgrades because the newest backup, at level 14, is spoilt below and
        // the start must land on the one before it, at level 13.
        string at13 = State(game);
        Assert.True(v.LevelUpGenerator("CARS")); // 14
        var backups = Backups(game);
        File.WriteAllText(game.SavePath, "{\"money\":");
        string refused = game.SaveText!.Replace("\"level\":14", "\"level\":140");
        File.WriteAllText(backups[^1], refused);

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(at13, State(game));
        string line = Assert.Single(Problems(game));
        Assert.Contains("started from backup " + Path.GetFileName(backups[^2]), line);
        // The backup passed over is kept aside, out of the rotation, and the line says where.
        string passedOver = Assert.Single(BackupsKeptAside(game));
        Assert.Contains(Path.GetFileName(passedOver), line);
        Assert.Equal(refused, File.ReadAllText(passedOver));
    }

    [Fact]
    public void A_saved_game_that_went_missing_is_restored_from_its_backup()
    {
        using var game = Played();
        string before = State(game);
        // With backups present a missing file is a loss to restore and report. It is a new game
        // only when the backups are gone as well, as after DeleteData.
        File.Delete(game.SavePath);

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
        Assert.Contains("SaveSave.bytes is missing", Assert.Single(Problems(game)));
    }

    [Fact]
    public void A_saved_game_that_cannot_be_opened_is_kept_and_the_start_goes_on_from_a_backup()
    {
        // The test depends on Linux's /proc; on other systems it passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var game = Played();
        string before = State(game);
        File.Delete(game.SavePath);
        // Reading fails on this link (root reads every plain file); a rename keeps it whole.
        File.CreateSymbolicLink(game.SavePath, "/proc/self/mem");

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
        // The link target shows that the entry itself was renamed; a copy of its contents would
        // have needed the read that fails.
        Assert.Equal("/proc/self/mem", new FileInfo(Assert.Single(KeptAside(game))).LinkTarget);
        Assert.Contains("cannot be opened", Assert.Single(Problems(game)));
        AssertSavesAndReloadsCleanly(game);
    }

    [Theory]
    [InlineData("{\"evolution\":1,\"zones\":{\"PARKING\":{\"level\":12}}}", 8)]
    [InlineData("{\"evolution\":1,\"zones\":{\"PARKING\":{\"level\":13}}}", 8)]
    public void On_scene_templates_a_level_without_a_template_comes_back_at_the_last_that_has_one(string edit, int parkingLevel)
    {
        using var game = Played(scene: true);
        var record = JObject.Parse(game.SaveText!);
        // Merge goes into nested objects, so only the parking level and evolution are set and the
        // other zones stay. Both levels, 12 and 13, must come back as 8, the last with a scene
        // template, although 12 is valid on the templates of the damage cases.
        record.Merge(JObject.Parse(edit));
        DeleteBackups(game);
        File.WriteAllText(game.SavePath, record.ToString(Newtonsoft.Json.Formatting.None));

        TestWorld.Restart(game);

        Assert.Equal(SaveRecovery.Source.Repaired, game.Saves.LoadedFrom);
        Assert.Equal(parkingLevel, game.View._parkingVisualModel!.level);
        Assert.Equal(12, game.View.GetGeneratorModel("CARS")!.level);
        AssertSavesAndReloadsCleanly(game, () => TestWorld.Restart(game));
    }

    [Fact]
    public void Saves_keep_a_bounded_rotation_of_backups_one_generation_per_save()
    {
        using var game = TestGame.Start();
        for (int i = 0; i < 20; i++)
        {
            game.View.gems = i;
            game.Saves.Save();
        }
        var backups = Backups(game);
        // Twenty saves number the backups 1 to 20, and 13 to 20 remain, which makes eight.
        Assert.Equal(SaveBackups.MaxCount, backups.Length);
        Assert.EndsWith("backup-000020.bytes", backups[^1]);
        Assert.EndsWith("backup-000013.bytes", backups[0]);
        Assert.Equal(File.ReadAllBytes(game.SavePath), File.ReadAllBytes(backups[^1]));

        // An old backup that alone passes the byte budget goes with the next save.
        File.WriteAllBytes(backups[1], new byte[SaveBackups.MaxBytes]);
        game.Restart();
        game.Saves.Save();
        backups = Backups(game);
        // The next save is number 21, and the count alone would leave 14 to 21. Number 14 fills
        // the whole byte budget, so together with any newer backup it exceeds it and 15 becomes
        // the oldest.
        Assert.EndsWith("backup-000015.bytes", backups[0]);
        Assert.True(backups.Sum(b => new FileInfo(b).Length) <= SaveBackups.MaxBytes);
    }

    [Fact]
    public void Deleting_the_data_deletes_the_backups_so_the_next_start_is_a_new_game()
    {
        using var game = Played();
        // Were a backup to survive this, the next start would take the saved game for lost and
        // bring the deleted market back.
        game.Saves.DeleteData();
        Assert.Empty(Backups(game));
        game.Restart();
        Assert.Equal(SaveRecovery.Source.NewGame, game.Saves.LoadedFrom);
        Assert.Empty(Problems(game));
    }

    /// <summary>
    /// With three of eight backups spoilt, the fourth newest still loads. With all eight spoilt, an
    /// unreadable saved game leaves only a new game, while one that parses but holds level 99999
    /// can still be repaired.
    /// </summary>
    [Theory]
    [InlineData(3, false, SaveRecovery.Source.Backup)]
    [InlineData(8, false, SaveRecovery.Source.NewGame)]
    [InlineData(8, true, SaveRecovery.Source.Repaired)]
    public void Backups_a_fallback_could_not_use_are_kept_aside_and_no_later_save_rotates_them_away(int damaged, bool mainReadable, SaveRecovery.Source expected)
    {
        using var game = Played();
        var backups = Backups(game);
        Assert.Equal(8, backups.Length);
        // The saved game unreadable or refused, and the newest backups cut in half.
        File.WriteAllText(game.SavePath, mainReadable ? game.SaveText!.Replace("\"level\":12,", "\"level\":99999,") : "{\"evolution\":1,\"timest");
        var spoilt = new List<byte[]>();
        // The range takes the last entries, which are the newest, so the start meets every spoilt
        // backup before a good one.
        foreach (var path in backups[^damaged..])
        {
            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            spoilt.Add(bytes[..(bytes.Length / 2)]);
        }

        game.Restart();

        Assert.Equal(expected, game.Saves.LoadedFrom);
        string line = Assert.Single(Problems(game));
        var aside = BackupsKeptAside(game);
        Assert.Equal(damaged, aside.Length);
        // Several files are reported by one pattern instead of by name. The time in it is that of
        // the test's clock at the restart, so a change to how far Played() moves the clock changes
        // this text.
        Assert.Contains(damaged == 1 ? Path.GetFileName(aside[0]) : "SaveSave.corrupt-20260301T120300Z.backup-*.bytes", line);
        // Base64 makes the byte arrays sortable, and sorting both sides leaves the order of the
        // files out of the comparison.
        Assert.Equal(spoilt.Select(Convert.ToBase64String).Order(), aside.Select(p => Convert.ToBase64String(File.ReadAllBytes(p))).Order());

        // The market the start began from saves on for long past a whole rotation.
        for (int i = 0; i < 12; i++)
        {
            game.View.gems++;
            game.Saves.Save();
        }
        Assert.Equal(8, Backups(game).Length);
        Assert.Equal(aside, BackupsKeptAside(game));
        Assert.Equal(spoilt.Select(Convert.ToBase64String).Order(), aside.Select(p => Convert.ToBase64String(File.ReadAllBytes(p))).Order());
        Assert.Single(KeptAside(game));
    }

    [Fact]
    public void A_backup_that_cannot_be_moved_aside_stays_where_it_is_and_no_save_of_the_run_writes_over_it()
    {
        using var game = Played();
        var backups = Backups(game);
        File.WriteAllText(game.SavePath, "{broken");
        // The folder created next takes the very name this backup would be moved to, its own name
        // with the corrupt mark and time put after the SaveSave prefix, so the move has to fail.
        File.WriteAllText(backups[^1], "{broken backup");
        // Where it would go, something else is in the way.
        Directory.CreateDirectory(Path.Combine(game.DataFolderPath, "SaveSave.corrupt-20260301T120300Z." + Path.GetFileName(backups[^1])["SaveSave.".Length..]));

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Contains("started from backup " + Path.GetFileName(backups[^2]), Assert.Single(Problems(game)));
        Assert.Contains("could not be moved aside", Assert.Single(Problems(game)));
        for (int i = 0; i < 12; i++)
        {
            game.View.gems++;
            game.Saves.Save();
        }
        Assert.True(File.Exists(backups[^1]), "a save rotated the backup away");
        // Existence alone would not show a save that reused the name, so the content is compared
        // too.
        Assert.Equal("{broken backup", File.ReadAllText(backups[^1]));
    }

    [Fact]
    public void Files_kept_aside_are_those_of_the_newest_five_starts_within_eight_mebibytes()
    {
        using var game = TestGame.Start();
        string folder = game.DataFolderPath;
        // What earlier versions left: one saved game kept aside per damaged start, numbered past ten.
        for (int n = 1; n <= 30; n++) File.WriteAllText(Path.Combine(folder, $"SaveSave.corrupt-20260201T000000Z-{n}.bytes"), "old " + n);
        File.WriteAllText(Path.Combine(folder, "SaveSave.corrupt-mine.bytes"), "the player's own copy");

        // Each round makes two backups, spoils them and the saved game, and so leaves three files
        // aside. As the previous round's backups were moved away, there are only ever two to
        // spoil.
        for (int start = 1; start <= 7; start++)
        {
            game.Saves.Save();
            game.Saves.Save();
            File.WriteAllText(game.SavePath, "{damaged " + start);
            foreach (var path in Backups(game)) File.WriteAllText(path, "{damaged backup " + start);
            // Gives each start its own time in the file names, by which its files belong together
            // and are ranked by age.
            game.Clock.Advance(TimeSpan.FromMinutes(1));
            game.Restart();
            Assert.Equal(SaveRecovery.Source.NewGame, game.Saves.LoadedFrom);
        }

        // Starts 3 to 7: each its saved game and its two backups.
        string mine = Path.Combine(folder, "SaveSave.corrupt-mine.bytes");
        // Seven starts less the newest five leaves 3 to 7, and the thirty older files are gone.
        // The player's copy has no time in its name; it is neither counted nor deleted.
        Assert.Equal(Enumerable.Range(3, 5).Select(n => "{damaged " + n), KeptAside(game).Where(p => p != mine).Select(File.ReadAllText));
        Assert.Equal(10, BackupsKeptAside(game).Length);
        Assert.All(BackupsKeptAside(game), p => Assert.StartsWith("{damaged backup ", File.ReadAllText(p)));
        Assert.Equal("the player's own copy", File.ReadAllText(mine));

        // One start's files past the size cap stay while they are the newest, and go with the next start's.
        game.Saves.Save();
        // 9 << 20 is nine mebibytes, one above the cap. Being the newest it stays, but it leaves
        // no room for the files of starts 3 to 7.
        File.WriteAllBytes(game.SavePath, new byte[9 << 20]);
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Restart();
        Assert.Equal(new long[] { 9 << 20 }, KeptAside(game).Where(p => p != mine).Select(p => new FileInfo(p).Length));
        game.Saves.Save();
        File.WriteAllText(game.SavePath, "{damaged again");
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Restart();
        // The small new file is now the newest, and the nine mebibytes no longer fit beside it.
        Assert.Equal(new[] { "{damaged again" }, KeptAside(game).Where(p => p != mine).Select(File.ReadAllText));
        Assert.Contains(game.Log.Lines, l => l.Contains("kept aside by earlier starts were deleted"));
    }

    [Fact]
    public void The_old_files_of_earlier_versions_are_pruned_newest_kept_by_their_counter()
    {
        using var game = TestGame.Start();
        // All 31 names share one time, so only the counter ranks them, and the name without a
        // counter is the oldest. It must be compared as a number: as text, 9 would come after 30.
        for (int n = 0; n <= 30; n++)
            File.WriteAllText(Path.Combine(game.DataFolderPath, n == 0 ? "SaveSave.corrupt-20260201T000000Z.bytes" : $"SaveSave.corrupt-20260201T000000Z-{n}.bytes"), "old " + n);
        File.WriteAllText(game.SavePath, "{broken");
        game.Restart();

        // Five places: the file of this start and the four highest counters. Ordinal order puts
        // the brace after the letters, which is why the new file comes last.
        Assert.Equal(new[] { "old 27", "old 28", "old 29", "old 30", "{broken" }, KeptAside(game).Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }
}
