using System.Numerics;
using Parkmart.Game.Content;
using Parkmart.Game.Content.World;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

/// <summary>Car-park upgrades on the real layouts, where a lane may hold fewer rows than before.</summary>
public sealed class RealParkingUpgradeTests
{
    // Layout 5 has two lanes of five rows, layout 6 three lanes of four: a car in the fifth row of
    // lane 1 used to stay where it stood, on the new layout's lawn, under its tree.
    [Fact]
    public void Cars_whose_slot_the_next_layout_lacks_move_to_a_free_slot_and_no_two_share_one()
    {
        using var game = TestGame.Start(options: new GameSceneOptions { BeforeInit = MarketTemplates.Install });
        game.View.money = 1e12;
        for (int level = 1; level < 5; level++) game.View.BuyEmployeeToGenerator("PARKING");
        Assert.Equal(5, TestWorld.Layout(game).level);
        Assert.True(ParkingPlan.RowsPerLane(6) < ParkingPlan.RowsPerLane(5));

        var cars = game.Market._carSystemList;
        TestWorld.RunUntil(game, () =>
        {
            foreach (var c in cars)
                if (c._car.currentPhase == CarMovementView.Phase.Parked && c._car.slotParkingIndex >= ParkingPlan.SlotsPerLane(6)) return true;
            return false;
        }, maxSeconds: 600f);

        game.View.BuyEmployeeToGenerator("PARKING");
        var layout = TestWorld.Layout(game);
        Assert.Equal(6, layout.level);

        var taken = new HashSet<(int, int)>();
        foreach (var c in cars)
        {
            var car = c._car;
            if (car.currentPhase != CarMovementView.Phase.Parked) continue;
            var slot = car.Slot;
            Assert.NotNull(slot);
            Assert.True(taken.Add((car.laneParkingIndex, car.slotParkingIndex)), $"two cars in lane {car.laneParkingIndex} slot {car.slotParkingIndex}");
            Assert.True(slot!.IsCarParked);
            Assert.Equal(slot.ParkedPoint!.Position, car.Owner.Position);
            Assert.True(car.Owner.Position.Z > ParkingPlan.SlotsTopZ - ParkingPlan.RowsPerLane(6) * ParkingPlan.RowPitch,
                $"a car stands beyond the last row, at {car.Owner.Position}");
        }
        Assert.NotEmpty(taken);
    }
}
