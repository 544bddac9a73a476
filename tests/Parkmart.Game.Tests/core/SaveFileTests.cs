/*
 * Pins down the save format and what the game does with a good, damaged or missing file. The
 * format tests compare exact text, or member names with their JSON kinds, since old saves and
 * exports depend on both. The loading tests write a file by hand at the save path, restart the
 * game and look at the record, the log and the files left in the folder. The rest cover saves that
 * can't be made, deleting the save and its path. Several rely on a level-up saving the game by
 * itself.
 */
using Newtonsoft.Json.Linq;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class SaveFileTests
{
    /// <summary>
    /// The zone members between productIndex and researchLevel, with the values of a zone nobody
    /// has changed, so the new-game test can match a whole zone as text.
    /// </summary>
    private const string ZoneDefaults = "\"employeesBought\":0,\"employeesGifted\":1,\"maxPeopleInQueue\":4,\"speedMultiplier\":1.0,\"costMultiplier\":1.0,\"productionMultiplier\":1.0";

    [Fact]
    public void A_record_is_written_byte_for_byte_in_member_order()
    {
        using var game = TestGame.Start();
        // 4,000,000,000 is above int.MaxValue, so the written text also shows that this stamp
        // isn't cut to a signed 32-bit number.
        var record = new SaveModel { evolution = 2, timestamp = 1_700_000_000, money = 1234.5, gems = 7, finishVideoPowerUpTimestamp = 4_000_000_000 };
        record.zones["FRUIT"] = new GeneratorSaveModel { id = "FRUIT", level = 3, productIndex = 1, researchLevel = 2 };
        record.statistics["served"] = 3;

        game.Saves.Save(record);

        // Compared as text because parsing would hide what is fixed here: the order of the
        // members, the nulls written out and the .0 on whole doubles.
        string expected =
            "{\"evolution\":2,\"timestamp\":1700000000,\"money\":1234.5,\"gems\":7,\"elapsedTime\":0.0," +
            "\"finishVideoPowerUpTimestamp\":4000000000,\"videoPrizeToCollect\":false,\"videosWatchedForAdCampaign\":0," +
            "\"moneyOnPockets\":0.0,\"zones\":{\"FRUIT\":{\"id\":\"FRUIT\",\"templateId\":null,\"level\":3,\"productIndex\":1," +
            "\"employeesBought\":0,\"employeesGifted\":1,\"maxPeopleInQueue\":4,\"speedMultiplier\":1.0,\"costMultiplier\":1.0," +
            "\"productionMultiplier\":1.0,\"researchLevel\":2,\"employeesTimeLeft\":null}},\"costMultiplier\":1.0," +
            "\"evolutionMultiplier\":1.0,\"videoPowerUpTimeIncrease\":0,\"maxVideoPowerUpTimeIncrease\":0,\"shopsBuilded\":0," +
            "\"customersServed\":0,\"statistics\":{\"served\":3.0}}";
        var bytes = File.ReadAllBytes(game.SavePath);
        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(bytes));
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        Assert.Contains("SAVE OK", game.Log.Lines);
    }

    [Fact]
    public void A_new_game_saves_every_shop_then_the_car_park_then_the_checkouts()
    {
        using var game = TestGame.Start();
        game.Saves.Save();

        string text = game.SaveText!;
        // 1772366400 is the time the test clock starts at, which stands still unless a test
        // advances it, so the stamp can be written out.
        Assert.StartsWith("{\"evolution\":0,\"timestamp\":1772366400,\"money\":200.0,\"gems\":20,\"elapsedTime\":0.0,", text);
        Assert.Contains("\"CARS\":{\"id\":\"CARS\",\"templateId\":null,\"level\":1,\"productIndex\":0," + ZoneDefaults + ",\"researchLevel\":0,\"employeesTimeLeft\":null}", text);
        Assert.Contains("\"CHECKOUT10\":{\"id\":\"CHECKOUT10\",\"templateId\":null,\"level\":0,", text);
        Assert.EndsWith("\"shopsBuilded\":0,\"customersServed\":0,\"statistics\":{}}", text);

        var saved = Newtonsoft.Json.JsonConvert.DeserializeObject<SaveModel>(text)!;
        var expectedOrder = new List<string> { "CARS", "BAKERY", "FRUIT", "MEAT", "FISH", "CLOTHING", "FRAGANCE", "ELECTRONICS", "SMARTPHONE", "JEWEL", "HOUSE", "PARKING" };
        for (int n = 1; n <= 10; n++) expectedOrder.Add("CHECKOUT" + n);
        // The keys are compared in sequence, so a missing, extra or misplaced zone fails.
        Assert.Equal(expectedOrder, saved.zones.Keys);
        foreach (var zone in saved.zones.Values) Assert.Null(zone.templateId);
        Assert.Equal(1, saved.zones["PARKING"].level);
        Assert.Equal(1, saved.zones["CHECKOUT1"].level);
    }

    /// <summary>The saved record's members in the file's order, each with the JSON kind it is written as.</summary>
    private static readonly (string Member, JTokenType Kind)[] RecordMembers =
    [
        ("evolution", JTokenType.Integer), ("timestamp", JTokenType.Integer), ("money", JTokenType.Float), ("gems", JTokenType.Integer),
        ("elapsedTime", JTokenType.Float), ("finishVideoPowerUpTimestamp", JTokenType.Integer), ("videoPrizeToCollect", JTokenType.Boolean),
        ("videosWatchedForAdCampaign", JTokenType.Integer), ("moneyOnPockets", JTokenType.Float), ("zones", JTokenType.Object),
        ("costMultiplier", JTokenType.Float), ("evolutionMultiplier", JTokenType.Float), ("videoPowerUpTimeIncrease", JTokenType.Integer),
        ("maxVideoPowerUpTimeIncrease", JTokenType.Integer), ("shopsBuilded", JTokenType.Integer), ("customersServed", JTokenType.Integer),
        ("statistics", JTokenType.Object),
    ];

    /// <summary>A zone's members in the file's order, as a save writes them (no template id, no employee timers).</summary>
    private static readonly (string Member, JTokenType Kind)[] ZoneMembers =
    [
        ("id", JTokenType.String), ("templateId", JTokenType.Null), ("level", JTokenType.Integer), ("productIndex", JTokenType.Integer),
        ("employeesBought", JTokenType.Integer), ("employeesGifted", JTokenType.Integer), ("maxPeopleInQueue", JTokenType.Integer),
        ("speedMultiplier", JTokenType.Float), ("costMultiplier", JTokenType.Float), ("productionMultiplier", JTokenType.Float),
        ("researchLevel", JTokenType.Integer), ("employeesTimeLeft", JTokenType.Null),
    ];

    [Fact]
    public void Every_file_the_game_writes_parses_into_exactly_the_record_members_in_order()
    {
        using var game = SavedMarkets.Played();
        game.GamePlay.AddVideoPowerUp();
        game.Saves.Save();
        // The same record leaves the game in three ways, and each has to give the same shape.
        // Taking ^1 as the newest backup needs the list to run from oldest to newest.
        var files = new (string What, byte[] Bytes)[]
        {
            ("the saved game", File.ReadAllBytes(game.SavePath)),
            ("its newest backup", File.ReadAllBytes(SavedMarkets.Backups(game)[^1])),
            ("an export", game.Saves.CurrentFile()!),
        };
        // By default the parser lets the last of two equal names win without a word; Error makes a
        // member written twice fail.
        var strict = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
        foreach (var (what, bytes) in files)
        {
            Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
            // The second argument makes the decoder throw on invalid bytes instead of putting
            // replacement characters in their place.
            var root = (JObject)JToken.Parse(new System.Text.UTF8Encoding(false, true).GetString(bytes), strict);
            // Name and kind are compared pairwise in order, so a missing, extra or moved member
            // fails, and so does a changed kind: money written as 200 instead of 200.0 would be an
            // Integer.
            Assert.True(RecordMembers.SequenceEqual(root.Properties().Select(p => (p.Name, p.Value.Type))),
                $"{what}: {string.Join(", ", root.Properties().Select(p => p.Name + " " + p.Value.Type))}");
            var zones = ((JObject)root["zones"]!).Properties().ToArray();
            Assert.Equal(22, zones.Length); // 11 shops, the car park, 10 checkout lanes
            foreach (var zone in zones)
            {
                var members = ((JObject)zone.Value).Properties().Select(p => (p.Name, p.Value.Type)).ToArray();
                Assert.True(ZoneMembers.SequenceEqual(members), $"{what}, zone {zone.Name}: {string.Join(", ", members)}");
            }
        }
    }

    /// <summary>
    /// In memory a new game has shopsBuilded 1 and a templateId for its first shop, while the save
    /// of a new game above holds 0 and null. The timestamp stays 0 because nothing has been saved
    /// yet.
    /// </summary>
    [Fact]
    public void First_start_has_the_initial_record_in_memory_and_writes_nothing()
    {
        using var game = TestGame.Start();
        Assert.False(File.Exists(game.SavePath));
        Assert.Equal(200.0, game.View.money);
        Assert.Equal(20, game.View.gems);
        Assert.Equal(1, game.View._saveModel.shopsBuilded);
        Assert.Equal("CARS", game.View._saveModel.zones["CARS"].templateId);
        Assert.Equal(1, game.View.GetGeneratorModel("CARS")!.level);
        Assert.Equal(0UL, game.View.timestamp);
    }

    [Fact]
    public void A_saved_game_is_restored_on_the_next_start()
    {
        using var game = TestGame.Start();
        game.View.money = 5000;
        game.View.gems = 3;
        // The level-up writes the save, with the money and gems set above; no other save is made
        // before the restart.
        Assert.True(game.View.LevelUpGenerator("CARS"));
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Restart();

        Assert.Equal(5000 - game.View.GetGeneratorModel("CARS")!.GetLevelUpPrice(1), game.View.money, 6);
        Assert.Equal(3, game.View.gems);
        Assert.Equal(2, game.View.GetGeneratorModel("CARS")!.level);
        // The stamp is that of the level-up, five minutes before the clock's present time, so
        // neither the restart nor the loading has renewed it.
        Assert.Equal(game.NowSeconds - 300, game.View.timestamp);
    }

    [Fact]
    public void Reading_accepts_any_order_and_defaults_absent_members()
    {
        using var game = TestGame.Start();
        // The members are out of order, BAKERY has no id and most fields are left out, yet the
        // file has to count as a sound save.
        File.WriteAllText(game.SavePath,
            "{\"zones\":{\"FRUIT\":{\"level\":2,\"id\":\"FRUIT\"},\"BAKERY\":{\"level\":1},\"CARS\":{\"id\":\"CARS\",\"level\":4}," +
            "\"CHECKOUT1\":{\"level\":1},\"PARKING\":{\"level\":3}},\"gems\":9,\"evolution\":2,\"money\":12.5}");
        game.Restart();

        var loaded = game.View._saveModel;
        // The record has to come from the file itself, not from a backup or a new game, either of
        // which would also give a running market.
        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Equal(12.5, loaded.money);
        Assert.Equal(9, loaded.gems);
        // An absent multiplier gets the model's own default of 1, not the number type's 0;
        // employeesGifted below does too.
        Assert.Equal(1.0, loaded.costMultiplier);
        Assert.Equal(1, loaded.zones["FRUIT"].employeesGifted);
        Assert.Equal(4, game.View.GetGeneratorModel("CARS")!.level);
        Assert.Equal(2, game.View.GetGeneratorModel("FRUIT")!.level);
        // shops and checkouts absent from the file start unbuilt
        Assert.Equal(0, game.View.GetGeneratorModel("MEAT")!.level);
        Assert.Equal(3, game.View._parkingVisualModel!.level);
        Assert.Equal(1, game.View.checkOutSystem.checkOutList[0].level);
        Assert.All(game.View.checkOutSystem.checkOutList.Skip(1), lane => Assert.Equal(0, lane.level));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("WARNING", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_file_starts_a_new_game_and_stays_where_it_is()
    {
        using var game = TestGame.Start();
        // Blanks and a line break count as empty, so this file takes the quiet path and not the
        // one for unreadable files.
        File.WriteAllText(game.SavePath, "  \n");
        game.Restart();
        Assert.Equal(200.0, game.View.money);
        // The pattern also matches files moved aside, so a single hit shows that no such copy was
        // made.
        Assert.Single(Directory.GetFiles(game.DataFolderPath, "SaveSave*"));
        Assert.Contains("WARNING: Saved game SaveSave.bytes is empty; there is no backup; started a new market", game.Log.Lines);
    }

    /// <summary>
    /// The cases are a record cut off halfway, an array where an object belongs, a bare null, a
    /// whole record with text after it, and characters that are no JSON. The null is valid JSON
    /// that deserializes to no record without an exception, so catching parse errors alone would
    /// not be enough to reject it.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":12.0,\"zones\":{\"CARS\":{\"level\":")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"money\":1.0} trailing")]
    [InlineData("\u0000\u0001binary")]
    public void An_unreadable_file_is_moved_aside_and_never_overwritten(string content)
    {
        using var game = TestGame.Start();
        File.WriteAllText(game.SavePath, content);
        game.Restart();

        Assert.Equal(200.0, game.View.money);
        Assert.False(File.Exists(game.SavePath));
        // The name carries the UTC time of the test clock, which hasn't moved since the start, so
        // it can be given in full.
        string aside = Path.Combine(game.DataFolderPath, "SaveSave.corrupt-20260301T120000Z.bytes");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(game.Log.Lines, l => l.Contains("cannot be trusted") && l.Contains(Path.GetFileName(aside)) && l.Contains("started a new market"));

        game.View.money = 1000;
        // The level-up saves to the normal path again. The lines below check that the new file
        // stands beside the one moved aside and doesn't replace it.
        Assert.True(game.View.LevelUpGenerator("CARS"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(File.Exists(game.SavePath));
    }

    [Fact]
    public void A_second_unreadable_file_gets_its_own_name()
    {
        using var game = TestGame.Start();
        File.WriteAllText(game.SavePath, "{broken");
        game.Restart();
        // The clock doesn't move between the restarts, so both files get the same time in their
        // names; the -1 keeps the second from colliding with the first.
        File.WriteAllText(game.SavePath, "{broken again");
        game.Restart();
        Assert.Equal("{broken", File.ReadAllText(Path.Combine(game.DataFolderPath, "SaveSave.corrupt-20260301T120000Z.bytes")));
        Assert.Equal("{broken again", File.ReadAllText(Path.Combine(game.DataFolderPath, "SaveSave.corrupt-20260301T120000Z-1.bytes")));
    }

    [Fact]
    public void Saving_before_init_writes_nothing()
    {
        using var game = TestGame.Start();
        var fresh = new SaveSystem();
        // Attaching the component doesn't prepare it for saving: Save has to log its refusal and
        // return without throwing. The game's own save system hasn't written either, so any file
        // found below would come from this call.
        game.Engine.CreateObject("Other").AddComponent(fresh);
        fresh.Save(new SaveModel());
        Assert.Contains("CAN NOT SAVE", game.Log.Lines);
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_file_and_is_not_reported_as_saved()
    {
        using var game = TestGame.Start();
        game.Saves.Save();
        string before = game.SaveText!;
        game.BreakWrites();
        // The first save has logged SAVE OK already, so the log is cleared for the check below to
        // speak of the failed write alone.
        game.Log.Clear();
        game.View.money = 10_000;
        // The level-up still succeeds when its save fails: the failure is logged and play goes on
        // with the change in memory.
        Assert.True(game.View.LevelUpGenerator("CARS"));
        game.MendWrites();

        // The old file is unchanged to the last character, so a failed write must not have emptied
        // or half overwritten it.
        Assert.Equal(before, game.SaveText);
        Assert.DoesNotContain("SAVE OK", game.Log.Lines);
        Assert.Contains(game.Log.Lines, l => l.Contains("CAN NOT SAVE"));
    }

    [Fact]
    public void Delete_without_a_file_is_fine_and_the_next_start_is_a_new_game()
    {
        using var game = TestGame.Start();
        // Nothing has been saved yet, so this first call meets no file and must not throw; the
        // second, after a save, really removes one.
        game.Saves.DeleteData();
        game.Saves.Save();
        Assert.True(game.Saves.IsLocalSaveAvailable());
        game.Saves.DeleteData();
        Assert.False(game.Saves.IsLocalSaveAvailable());
        // With no file, loading gives null and not an empty record.
        Assert.Null(game.Saves.LoadLocalSave());
    }

    [Fact]
    public void The_file_lies_directly_in_the_data_folder()
    {
        using var game = TestGame.Start();
        // GetPath takes the bare name and builds the file name around it: "Save" becomes
        // SaveSave.bytes.
        Assert.Equal(Path.Combine(game.Engine.DataFolder.Path, "SaveSave.bytes"), SaveSystem.GetPath("Save"));
    }
}
