using System.Globalization;
using Parkmart.Game.Content;

namespace Parkmart.Game;

/// <summary>
/// The diagnostic save loop behind the host's "save-loop" command: each step changes the market a
/// little (one gem more every save, a level of the shop "CARS" every eighth) and saves it whole, so a
/// crash test can kill the process at any moment and then check what the next start loads.
/// </summary>
public static class SaveLoop
{
    /// <summary>"loaded SOURCE gems N": where the running game's start began and its gem count.</summary>
    public static string Loaded(GameScene scene)
    {
        var game = scene.GamePlay;
        return string.Create(CultureInfo.InvariantCulture, $"loaded {game._saveSystem.LoadedFrom} gems {game.marketSystem._view.gems}");
    }

    /// <summary>One change and one save; "saved gems N" once the save reached the disk, else "failed: " and why.</summary>
    public static string Step(GameScene scene, int step)
    {
        var game = scene.GamePlay;
        var view = game.marketSystem._view;
        if (step % 8 == 7 && view.GetGeneratorModel(ZoneIds.Cars) is { CanLevelUp: true } cars)
        {
            view.Wallet.AddMoney(cars.GetLevelUpPrice());
            view.LevelUpGenerator(ZoneIds.Cars);
        }
        view.Wallet.AddGems(1);
        game._saveSystem.Save();
        var status = game._saveSystem.Status;
        return status.IsFailing
            ? "failed: " + status.Message
            : string.Create(CultureInfo.InvariantCulture, $"saved gems {view.gems}");
    }
}
