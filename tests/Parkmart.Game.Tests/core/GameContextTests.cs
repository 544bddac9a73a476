/*
 * Checks the two ways to reach a game's systems: the services of its own engine, and static
 * properties that answer for the engine running on the thread. One test scans the game assembly by
 * reflection, one interleaves two games to show that neither sees the other's systems or money,
 * and one destroys a system and then asks for it both ways.
 */
using System.Reflection;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class GameContextTests
{
    [Fact]
    public void The_class_level_instance_ways_are_read_only_so_nothing_else_can_set_them()
    {
        var found = new List<string>();
        foreach (var type in typeof(GamePlaySytem).Assembly.GetTypes())
        {
            foreach (var member in type.GetMembers(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (member.Name is not ("instance" or "_instance")) continue;
                found.Add(type.Name);
                var property = Assert.IsAssignableFrom<PropertyInfo>(member); // a field could be written from anywhere
                // SetMethod also returns a non-public setter, so a private one fails here as well.
                Assert.Null(property.SetMethod);
            }
        }
        // The expected set comes first: at least these five must be found, so the loop can't pass
        // by matching nothing, while further types are allowed.
        Assert.Superset(new HashSet<string> { "GamePlaySytem", "MarketSystem", "UISystem", "EmployeesProgressSystem", "SceneObjectPool" }, found.ToHashSet());
    }

    [Fact]
    public void Two_games_side_by_side_each_see_their_own_systems()
    {
        using var first = TestGame.Start();
        using var second = TestGame.Start();
        first.View.money = 111;
        second.View.money = 222;

        Assert.Same(first.Market, first.Engine.Services.Get<MarketSystem>());
        Assert.Same(second.GamePlay, second.Engine.Services.Get<GamePlaySytem>());
        Assert.Same(first.Scene.Context, first.Engine.Services.Get<GameContext>());
        Assert.NotSame(first.Scene.Context, second.Scene.Context);
        // What a component resolved when it was attached is its own game's.
        Assert.Same(first.GamePlay, first.View.GameOrNull);
        Assert.Same(second.GamePlay, second.View.GameOrNull);

        // The class-level ways follow the engine that runs on this thread.
        first.Frames(1);
        Assert.Same(first.Market, MarketSystem._instance);
        second.Frames(1);
        Assert.Same(second.GamePlay, GamePlaySytem.instance);

        // Quitting saves the first game alone; the second, still running, has no save text.
        first.GamePlay.OnApplicationQuit();
        Assert.Contains("\"money\":111", first.SaveText);
        Assert.Null(second.SaveText);
    }

    [Fact]
    public void A_destroyed_system_leaves_its_games_services()
    {
        using var game = TestGame.Start();
        game.Engine.Destroy(game.Market.Owner);
        // One frame runs before the checks, so the removal has to be complete by its end.
        game.Frames(1);
        Assert.False(game.Engine.Services.TryGet<MarketSystem>(out _));
        Assert.Null(MarketSystem._instance);
    }
}
