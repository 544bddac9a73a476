using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Core;

/// <summary>
/// Saves asked for during a frame are written once, at its end, as the last of them found the market;
/// quitting writes at once, and nothing asked for is lost.
/// </summary>
public sealed class FrameSaveTests
{
    /// <summary>Runs its work once, in the frame's update pass.</summary>
    private sealed class InUpdate : Component
    {
        public Action? Work;

        protected internal override void Update(float dt)
        {
            var work = Work;
            Work = null;
            work?.Invoke();
        }
    }

    /// <summary>Runs its work once, in the frame's input phase (where a click buys), before any update.</summary>
    private sealed class InInput(Action work) : IFrameSystem
    {
        private Action? _work = work;

        public void Tick(float dt)
        {
            var work = _work;
            _work = null;
            work?.Invoke();
        }
    }

    private static TestGame RichGame()
    {
        var game = TestGame.Start();
        game.Market.IsCarSpawnEnabled = false;
        game.View.money = 1e9;
        game.Frames(2);
        return game;
    }

    private static int Writes(TestGame game) => game.Log.Lines.Count(l => l.Contains("SAVE OK", StringComparison.Ordinal));

    private static void InFrame(TestGame game, Action work) =>
        game.Engine.CreateObject("in-frame").AddComponent<InUpdate>().Work = work;

    [Fact]
    public void Purchases_within_one_frame_write_one_save_holding_the_market_as_the_last_left_it()
    {
        using var game = RichGame();
        var view = game.View;
        int writes = Writes(game);
        int backups = SavedMarkets.Backups(game).Length;
        byte[]? afterLast = null;
        bool writtenDuringFrame = false;
        InFrame(game, () =>
        {
            Assert.True(view.LevelUpGenerator("CARS"));
            Assert.True(view.LevelUpGenerator("CARS"));
            view.BuyEmployeeToGenerator("CARS");
            Assert.True(view.LevelUpResearch("CARS"));
            afterLast = game.Saves.CurrentFile();
            // Money that comes in later in the same frame (a checkout paying) is the next save's.
            view.Wallet.AddMoney(12_345);
            writtenDuringFrame = Writes(game) != writes;
        });

        game.Frames(1);

        Assert.False(writtenDuringFrame);
        Assert.Equal(writes + 1, Writes(game));
        Assert.Equal(backups + 1, SavedMarkets.Backups(game).Length);
        Assert.Equal(afterLast, File.ReadAllBytes(game.SavePath));
        Assert.False(game.Saves.SavePending);

        // The next start finds the three purchases.
        game.Restart();
        var cars = game.View.GetGeneratorModel("CARS")!;
        Assert.Equal(3, cars.level);
        Assert.Equal(1, cars.EmployeesBought);
        Assert.Equal(1, cars.researchLevel);
    }

    /// <summary>Purchases a player can make within one frame (a click and a held button in the same pass, a bulk buy).</summary>
    private static readonly Dictionary<string, Action<MarketView>[]> PurchaseRuns = new()
    {
        ["three levels"] = [v => v.LevelUpGenerator("CARS"), v => v.LevelUpGenerator("CARS"), v => v.LevelUpGenerator("CARS")],
        ["a level, staff, research and a cashier"] =
        [
            v => v.LevelUpGenerator("CARS"), v => v.BuyEmployeeToGenerator("CARS"), v => v.LevelUpResearch("CARS"),
            v => v.UpgradeCheckout(ZoneIds.Checkout(2)),
        ],
        ["ten levels at once, then the next shop"] = [v => v.Buy(OfferKind.ShopLevel, "CARS", 10), v => v.BuildNextShop()],
    };

    public static TheoryData<string> PurchaseRunNames => new(PurchaseRuns.Keys);

    [Theory]
    [MemberData(nameof(PurchaseRunNames))]
    public void The_file_a_frame_of_purchases_leaves_is_the_one_a_save_after_each_purchase_leaves(string run)
    {
        // Two markets alike to the bit (same seed, clock and frames): one as the game runs, one that
        // writes the file at once after every purchase, as a save per purchase would.
        using var batched = RichGame();
        using var eachSaved = RichGame();
        var purchases = PurchaseRuns[run];
        int writes = Writes(batched);
        int eachWrites = Writes(eachSaved);
        byte[]? perPurchase = null;
        InFrame(batched, () =>
        {
            foreach (var buy in purchases) buy(batched.View);
            // Money that comes in after the last purchase in the same frame belongs to the next save.
            batched.View.Wallet.AddMoney(12_345);
        });
        InFrame(eachSaved, () =>
        {
            foreach (var buy in purchases)
            {
                buy(eachSaved.View);
                eachSaved.Saves.SaveNow();
            }
            perPurchase = File.ReadAllBytes(eachSaved.SavePath);
            eachSaved.View.Wallet.AddMoney(12_345);
        });

        batched.Frames(1);
        eachSaved.Frames(1);

        Assert.Equal(eachWrites + purchases.Length, Writes(eachSaved));
        Assert.Equal(writes + 1, Writes(batched));
        Assert.Equal(perPurchase, File.ReadAllBytes(batched.SavePath));
        Assert.Equal(batched.View.money, eachSaved.View.money);
    }

    public static TheoryData<string> QuitWays => new() { "back key", "closing" };

    [Theory]
    [MemberData(nameof(QuitWays))]
    public void A_purchase_then_a_quit_in_the_same_frame_is_on_disk_when_the_quit_returns(string way)
    {
        using var game = RichGame();
        var view = game.View;
        byte[]? atQuit = null;
        void BuyThenEarn()
        {
            Assert.True(view.LevelUpGenerator("CARS"));
            // Changed after the purchase: the quit's save must hold it, and nothing older may follow it.
            view.Wallet.AddGems(7);
        }
        if (way == "back key")
        {
            // A click buys in the input phase; the game's update then sees the key, saves and quits; the
            // file is read later in the same pass.
            bool pressed = false;
            game.GamePlay.BackKeyDown = () => pressed;
            game.Engine.AddSystem(FramePhase.Input, new InInput(() => { BuyThenEarn(); pressed = true; }));
            InFrame(game, () => atQuit = File.ReadAllBytes(game.SavePath));
        }
        else
        {
            InFrame(game, () =>
            {
                BuyThenEarn();
                game.GamePlay.OnApplicationQuit();
                atQuit = File.ReadAllBytes(game.SavePath);
            });
        }
        int gems = view.gems + 7;

        game.Frames(1);

        Assert.Equal(way == "back key", game.Application.QuitRequested);
        Assert.NotNull(atQuit);
        string atQuitText = System.Text.Encoding.UTF8.GetString(atQuit!);
        Assert.Contains("\"CARS\":{\"id\":\"CARS\",\"templateId\":null,\"level\":2,", atQuitText);
        Assert.Contains($"\"gems\":{gems},", atQuitText);
        Assert.Contains($"\"gems\":{gems},", game.SaveText);

        game.Restart();
        Assert.Equal(2, game.View.GetGeneratorModel("CARS")!.level);
        Assert.Equal(gems, game.View.gems);
    }

    [Fact]
    public void A_save_asked_for_between_frames_is_written_at_once()
    {
        using var game = RichGame();
        int writes = Writes(game);
        Assert.True(game.View.LevelUpGenerator("CARS"));
        Assert.Equal(writes + 1, Writes(game));
        Assert.Contains("\"CARS\":{\"id\":\"CARS\",\"templateId\":null,\"level\":2,", game.SaveText);
    }

    [Fact]
    public void An_import_after_a_purchase_in_the_same_frame_is_not_written_over_at_the_frame_end()
    {
        using var other = TestGame.Start();
        other.View.money = 4_242;
        var imported = other.Saves.CurrentFile()!;

        using var game = RichGame();
        SaveSystem.Replacement outcome = default;
        InFrame(game, () =>
        {
            Assert.True(game.View.LevelUpGenerator("CARS"));
            outcome = game.Saves.ReplaceWith(imported);
        });

        game.Frames(1);

        Assert.True(outcome.Done, outcome.Problem + " " + outcome.Detail);
        Assert.Equal(imported, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void The_autoplayers_turn_saves_once_after_its_last_purchase()
    {
        using var game = RichGame();
        game.View.money = 1e7;
        int writes = Writes(game);
        var player = new Autoplay(game.Engine, Parkmart.Game.Content.World.ParkingPlan.SlotsAtLevel) { PurchasesPerMinute = 40 };

        player.Minute();

        Assert.True(player.Purchases > 5, $"{player.Purchases} purchases");
        Assert.Equal(writes + 1, Writes(game));
        Assert.Equal(game.Saves.CurrentFile(), File.ReadAllBytes(game.SavePath));
    }
}
