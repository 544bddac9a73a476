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
        public override string ToString() => Name;
    }

    private static Func<string, byte[]> Text(Func<string, string> edit) => s => Encoding.UTF8.GetBytes(edit(s));

    private static Func<string, byte[]> Set(string path, object? value) => Text(s =>
    {
        var root = JObject.Parse(s);
        root.SelectToken(path)!.Replace(value is JToken t ? t : new JValue(value));
        return root.ToString(Newtonsoft.Json.Formatting.None);
    });

    /// <summary>Replaces one byte sequence (as UTF-8) by raw bytes: damage no text editor makes.</summary>
    private static Func<string, byte[]> Bytes(string find, params byte[] replacement) => s =>
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        var pattern = Encoding.UTF8.GetBytes(find);
        int at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, find);
        return [.. bytes[..at], .. replacement, .. bytes[(at + pattern.Length)..]];
    };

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
        new("saved a year after now", Set("timestamp", (ulong)TestGame.DefaultStart.AddYears(1).ToUnixTimeSeconds()),
            g => { KeepsMoney(g); Assert.Equal(g.NowSeconds, g.View.timestamp); }),
        new("a power-up that never ends", Set("finishVideoPowerUpTimestamp", ulong.MaxValue),
            g => { KeepsMoney(g); Assert.InRange(g.GamePlay.GetVideoMultiplierTimeLeft(), 0, (long)SaveRules.LongestPowerUp); }),
        // The shops built tell how far the market came, so a lost level loses that shop, not the rest.
        new("a level as a text", Set("zones.BAKERY.level", "3"), g =>
        {
            Assert.Equal(381_920, g.View.money);
            Assert.Equal(12, g.View.GetGeneratorModel("CARS")!.level);
            Assert.Equal(0, g.View.GetGeneratorModel("BAKERY")!.level);
            Assert.Equal(0, g.View.evolution);
        }),
        new("an unbuilt shop with researches", Set("zones.FRUIT.researchLevel", 3), g => { KeepsMoney(g); Assert.Equal(0, g.View.GetGeneratorModel("FRUIT")!.researchLevel); }),
        new("a zone emptied", Set("zones.CARS", JValue.CreateNull()), g => { Assert.Equal(381_920, g.View.money); Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.level); }),
        new("a sixth checkout", Set("zones.CHECKOUT6.level", 4), g => { KeepsMoney(g); Assert.Equal(0, g.View.checkOutSystem.checkOutList[5].level); }),
        new("a checkout hired past a gap", Set("zones.CHECKOUT4.level", 2), g =>
        {
            Assert.Equal(381_920, g.View.money);
            Assert.Equal(12, g.View.GetGeneratorModel("CARS")!.level);
            Assert.Equal(4, g.View.checkOutSystem.GetCurrentCountCashiers());
        }),
        new("the first checkout gone", Set("zones.CHECKOUT1.level", 0), g => { Assert.Equal(1, g.View.checkOutSystem.checkOutList[0].level); Assert.Equal(2, g.View.checkOutSystem.GetCurrentCountCashiers()); }),
        new("an empty object", Text(_ => "{}"), g =>
        {
            Assert.Equal(1, g.View.GetGeneratorModel("CARS")!.level);
            Assert.Equal(1, g.View.checkOutSystem.checkOutList[0].level);
            Assert.Equal(1, g.View._parkingVisualModel!.level);
        }),
        new("cut off in the middle", Text(s => s[..(s.Length / 2)]), g => Assert.Equal(SaveModel.InitialMoney, g.View.money)),
        new("written as UTF-16", s => Encoding.Unicode.GetBytes(s), g => Assert.Equal(SaveModel.InitialMoney, g.View.money)),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Without_a_backup_a_damaged_save_is_kept_aside_and_the_start_takes_its_nearest_valid_values(Damage damage)
    {
        using var game = Played();
        var bytes = damage.Apply(Unchecked(game.SaveText!));
        DeleteBackups(game);
        File.WriteAllBytes(game.SavePath, bytes);

        game.Restart();

        Assert.NotEqual(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside(game))));
        var line = Assert.Single(Problems(game));
        Assert.Contains("SaveSave.bytes", line);
        Assert.Contains(Path.GetFileName(KeptAside(game)[0]), line);
        damage.Expect(game);
        AssertSavesAndReloadsCleanly(game);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside(game))));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void With_backups_a_damaged_save_gives_way_to_the_newest_backup_that_can_be_trusted(Damage damage)
    {
        using var game = Played();
        string good = game.SaveText!;
        string before = State(game);
        var bytes = damage.Apply(good);
        File.WriteAllBytes(game.SavePath, bytes);

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside(game))));
        var line = Assert.Single(Problems(game));
        Assert.Contains("started from backup " + Path.GetFileName(Backups(game)[^1]), line);
    }

    [Fact]
    public void Any_byte_changed_in_a_checked_save_is_noticed_even_where_the_value_stays_plausible()
    {
        using var game = Played();
        string good = game.SaveText!;
        string before = State(game);
        DeleteBackups(game);
        // 381920 → 381928: a valid amount, so only the check can tell.
        File.WriteAllText(game.SavePath, good.Replace("\"money\":381920.0", "\"money\":381928.0"));

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Repaired, game.Saves.LoadedFrom);
        Assert.Contains("check value does not match", Assert.Single(Problems(game)));
        Assert.Single(KeptAside(game));
        Assert.Equal(before.Replace("381920", "381928"), State(game));
    }

    [Fact]
    public void Backups_are_tried_newest_first_and_one_that_cannot_be_trusted_is_passed_over()
    {
        using var game = Played();
        var v = game.View;
        v.money = 1e9;
        Assert.True(v.LevelUpGenerator("CARS")); // 13
        string at13 = State(game);
        Assert.True(v.LevelUpGenerator("CARS")); // 14
        var backups = Backups(game);
        File.WriteAllText(game.SavePath, "{\"money\":");
        File.WriteAllText(backups[^1], game.SaveText!.Replace("\"level\":14", "\"level\":140"));

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(at13, State(game));
        Assert.Contains("started from backup " + Path.GetFileName(backups[^2]), Assert.Single(Problems(game)));
    }

    [Fact]
    public void A_saved_game_that_went_missing_is_restored_from_its_backup()
    {
        using var game = Played();
        string before = State(game);
        File.Delete(game.SavePath);

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
        Assert.Contains("SaveSave.bytes is missing", Assert.Single(Problems(game)));
    }

    [Fact]
    public void A_saved_game_that_cannot_be_opened_is_kept_and_the_start_goes_on_from_a_backup()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = Played();
        string before = State(game);
        File.Delete(game.SavePath);
        // Reading fails on this link (root reads every plain file); a rename keeps it whole.
        File.CreateSymbolicLink(game.SavePath, "/proc/self/mem");

        game.Restart();

        Assert.Equal(SaveRecovery.Source.Backup, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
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
        var record = JObject.Parse(Unchecked(game.SaveText!));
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
        Assert.Equal(SaveBackups.MaxCount, backups.Length);
        Assert.EndsWith("backup-000020.bytes", backups[^1]);
        Assert.EndsWith("backup-000013.bytes", backups[0]);
        Assert.Equal(File.ReadAllBytes(game.SavePath), File.ReadAllBytes(backups[^1]));

        // An old backup that alone passes the byte budget goes with the next save.
        File.WriteAllBytes(backups[1], new byte[SaveBackups.MaxBytes]);
        game.Restart();
        game.Saves.Save();
        backups = Backups(game);
        Assert.EndsWith("backup-000015.bytes", backups[0]);
        Assert.True(backups.Sum(b => new FileInfo(b).Length) <= SaveBackups.MaxBytes);
    }

    [Fact]
    public void Deleting_the_data_deletes_the_backups_so_the_next_start_is_a_new_game()
    {
        using var game = Played();
        game.Saves.DeleteData();
        Assert.Empty(Backups(game));
        game.Restart();
        Assert.Equal(SaveRecovery.Source.NewGame, game.Saves.LoadedFrom);
        Assert.Empty(Problems(game));
    }

    [Fact]
    public void A_save_written_before_checks_existed_loads_as_it_is()
    {
        using var game = Played();
        string before = State(game);
        File.WriteAllText(game.SavePath, Unchecked(game.SaveText!));
        game.Restart();
        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Equal(before, State(game));
        Assert.Empty(Problems(game));
    }
}
