/*
 * Checks the car park's slot choice, free-slot counts, queue, usage sign, arrived flags and car
 * interval, mostly without real cars. Each test starts its own game on the TestWorld templates,
 * which at level 1 give two lanes of three slots and three queue places; the expected numbers,
 * such as 6 slots in all, come from there. Slots are taken and freed by calling the lane or by
 * writing the slot's fields directly. Tests that let time run switch car spawning off first, so
 * that no arriving car takes a slot or touches a flag.
 */
using Parkmart.Game.Parking;

namespace Parkmart.Game.Tests.Parking;

public sealed class ParkingLayoutTests
{
    [Fact]
    public void A_slot_released_in_an_earlier_lane_is_taken_before_any_later_lane()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        var a = layout.Lanes[0];
        var b = layout.Lanes[1];
        // Lane 0 is full and lane 1 still has slots 1 and 2 free, so once (0, 1) is freed it
        // competes with (1, 1) and must win because its lane comes first.
        for (int s = 0; s < 3; s++) a.UseSlotByIndex(s);
        b.UseSlotByIndex(0);
        a.FreeSlot(a._slots[1]);

        Assert.True(layout.TryChooseSlot(out int lane, out int slot));
        Assert.Equal((0, 1), (lane, slot));
    }

    [Fact]
    public void Whether_a_lane_has_a_free_slot_follows_every_way_a_slot_is_taken_and_freed()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        // The fixed seed makes the 400 steps the same on each run, so a failing step can be
        // reproduced.
        var random = new Random(11);
        for (int step = 0; step < 400; step++)
        {
            var lane = layout.Lanes[random.Next(layout.Lanes.Count)];
            int s = random.Next(lane._slots.Length);
            // Taken and freed twice over, too: a second take or free changes nothing.
            switch (random.Next(4))
            {
                // The first two cases go through the lane and the last two write the slot's own
                // flag. The lane's count has to follow both routes.
                case 0: lane.UseSlotByIndex(s); break;
                case 1: lane.FreeSlot(lane._slots[s]); break;
                case 2: lane._slots[s]._isParked = true; break;
                default: lane._slots[s]._isParked = false; break;
            }
            // Both lanes are recounted after each step, not only the one just changed, so a change
            // that leaks into the other lane fails too. The recount from the slots is the
            // reference for the count, the lane's yes or no, and the layout's yes or no.
            for (int l = 0; l < layout.Lanes.Count; l++)
            {
                var slots = layout.Lanes[l]._slots;
                int free = slots.Count(x => !x._isParked);
                Assert.Equal(free, layout.Lanes[l].AvailableSlotsCount);
                Assert.Equal(free > 0, layout.Lanes[l].HasSlotAvailable);
            }
            Assert.Equal(layout.Lanes.Any(x => x._slots.Any(y => !y._isParked)), layout.AnyLaneHasFreeSlot());
        }
    }

    [Fact]
    public void The_car_park_fills_lane_by_lane_from_the_lowest_slot()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        var order = new List<(int, int)>();
        while (layout.TryChooseSlot(out int lane, out int slot))
        {
            order.Add((lane, slot));
            // TryChooseSlot only proposes a slot. Without taking it here the same slot would be
            // proposed again and the loop would not end.
            layout.Lanes[lane].UseSlotByIndex(slot);
        }
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2)], order);
        Assert.Equal(0, layout.GetAvailableSlots());
        Assert.Equal(6, layout.GetTotalParkingSlots());
    }

    [Fact]
    public void The_queue_is_full_only_while_its_last_place_is_held()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        var places = layout.QueueSlots;
        Assert.Equal(3, places.Count);
        Assert.Equal([0, 1, 2], [places[0].Index, places[1].Index, places[2].Index]);

        // No car is needed: a place counts as held after Use even when it is given null.
        places[0].Use(null!);
        places[1].Use(null!);
        // Two of three places are held, yet the queue is not full because the last one, index 2,
        // is free.
        Assert.False(layout.QueueFull());
        places[2].Use(null!);
        Assert.True(layout.QueueFull());
        // Now the first place is free and the last still held, so the queue stays full: the number
        // of held places does not decide it.
        places[0].Free();
        Assert.True(layout.QueueFull());
    }

    [Fact]
    public void Freeing_a_slot_keeps_its_arrived_flag()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        var lane = layout.Lanes[0];
        lane.UseSlotByIndex(0);
        lane._slots[0].AssociateWithCar = true;
        lane.FreeSlot(lane._slots[0]);

        // Freeing clears only the taken state. The two flags are independent, so code that wants
        // to know whether a slot is free must not read the arrived flag.
        Assert.False(lane._slots[0].IsCarParked);
        Assert.True(lane._slots[0].AssociateWithCar);
    }

    // The sign counts what a driver would find, whether the cars arrived a moment or an hour ago.
    [Theory]
    [InlineData(0, "6 free")]
    [InlineData(2, "4 free")]
    [InlineData(5, "1 free")]
    [InlineData(6, "Full")]
    public void The_usage_sign_reads_the_free_places_or_full(int taken, string sign)
    {
        using var game = TestWorld.Start();
        game.Market.IsCarSpawnEnabled = false;
        var layout = TestWorld.Layout(game);
        // Fills in lane order, three slots to a lane: with 5 taken, i = 4 gives lane 1 slot 1,
        // which leaves only lane 1 slot 2 free.
        for (int i = 0; i < taken; i++) layout.Lanes[i / 3].UseSlotByIndex(i % 3);
        // Long after arrival every arrived flag has dropped.
        game.RunSeconds(15f);
        layout.UsageDisplayRefresh();

        Assert.Equal(sign, layout.UsageDisplayer!.Text);
        Assert.Equal(taken == 6 ? ParkingVisualModel.SignFullColor : ParkingVisualModel.SignColor, layout.UsageDisplayer.Color);
    }

    [Fact]
    public void An_arrived_flag_drops_ten_seconds_after_it_was_set()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        var slot = layout.Lanes[1]._slots[2];
        slot._isParked = true;
        slot.AssociateWithCar = true;
        // Checks at 9.5 and then 10.5 seconds enclose the ten-second limit with half a second on
        // either side, so the rounding of frame times cannot decide the result.
        game.RunSeconds(9.5f);
        Assert.True(slot.AssociateWithCar);
        game.RunSeconds(1f);
        Assert.False(slot.AssociateWithCar);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void An_arrived_flag_drops_on_the_frame_whose_time_takes_it_past_ten_seconds(float dt)
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        var slot = layout.Lanes[0]._slots[1];
        // Free for a while first, then taken and arrived: the flag counts the frames from its setting.
        game.RunSeconds(4f, dt);
        slot._isParked = true;
        slot.AssociateWithCar = true;
        // The expected frame count comes from repeating the float additions, not from dividing 10
        // by dt. With dt = 0.1 exact arithmetic needs 101 frames to pass 10, but the rounded sum
        // may already be past it after 100.
        float counted = 0f;
        int expected = 0;
        while (!(counted > 10f))
        {
            counted += dt;
            expected++;
        }
        int frames = 0;
        // The second condition ends the loop when the flag never drops, so the test fails on the
        // count instead of hanging.
        while (slot.AssociateWithCar && frames < 2 * expected)
        {
            game.Frames(1, dt);
            frames++;
        }
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_slot_counts_the_frame_it_starts_in_once_and_every_frame_after()
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        game.Market.IsCarSpawnEnabled = false;
        var lane = layout.Lanes[0];
        var slot = lane._slots[2];
        game.Frames(10);
        // Taken without the flag's count starting again, as a car choosing the slot takes it.
        lane.UseSlotByIndex(2);
        // Clearing the time and switching the slot off and on makes it start afresh with its flag
        // already set. The flag is not written here, since that would restart the count and hide
        // what is tested.
        slot._time = 0f;
        slot.Enabled = false;
        slot.Enabled = true;
        const float dt = 1f / 60f;
        // Starts at one dt, not zero, because the frame the slot starts in is already counted
        // before the first frame stepped below. Counting that frame twice, or not at all, would
        // put the result one frame off.
        float counted = dt;
        int expected = 0;
        while (!(counted > 10f))
        {
            counted += dt;
            expected++;
        }
        int frames = 0;
        while (slot.AssociateWithCar && frames < 2 * expected)
        {
            game.Frames(1, dt);
            frames++;
        }
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_layout_without_an_underground_section_says_so_in_the_log()
    {
        using var game = TestWorld.Start();
        // The test parking template creates no underground object, so each game started here takes
        // this path.
        Assert.True(game.Log.Contains("Parking Underground parking not found"));
        Assert.Null(TestWorld.Layout(game).UndergroundParking);
    }

    /// <summary>
    /// The interval is start_speed / (1 + level * bonus): level 1 with 0.25 gives 10 / 1.25 = 8,
    /// and level 2 gives 10 / 1.5, about 6.667. At level 0 the bonus has no effect.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 10f)]
    [InlineData(1, 0.25f, 8f)]
    [InlineData(2, 0.25f, 10f / 1.5f)]
    public void The_car_interval_shrinks_linearly_with_the_research_level(int researchLevel, float bonus, float interval)
    {
        using var game = TestWorld.Start();
        var layout = TestWorld.Layout(game);
        layout._dataModel.start_speed = 10;
        layout._dataModel.salaryBonus = [bonus];
        layout.researchLevel = researchLevel;
        Assert.Equal(interval, layout._timeToProduce, 3);
    }
}
