/*
 * Checks how a shop picks a queue, places customers in it and moves them up. Each test builds its
 * own ShopFixture and fills queues directly, so lengths are exact. Expected positions follow from
 * the fixture's layout: queue q starts at x = q, z = 1, and each further place adds 1 to z.
 */
using System.Numerics;

namespace Parkmart.Game.Tests.Economy;

public sealed class ShopQueueTests
{
    /// <summary>
    /// On a tie the lower index wins, as with 2 and 2. When both queues hold the limit of 4, the
    /// result is -1.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(4, 4, -1)]
    [InlineData(0, 5, 0)]
    public void An_arriving_customer_joins_the_shortest_queue_with_room(int first, int second, int expected)
    {
        var f = new ShopFixture(employees: 2, maxQueue: 4);
        f.Fill(0, first);
        f.Fill(1, second);
        Assert.Equal(expected, f.Shop.GetQueueIndexAvailable());
    }

    [Fact]
    public void A_customer_walks_to_the_place_behind_the_last_of_its_queue_and_nowhere_when_all_are_full()
    {
        var f = new ShopFixture(employees: 2, maxQueue: 4);
        f.Fill(0, 2);
        f.Fill(1, 3);
        // Queue 0 is the shorter with two people, at z = 1 and 2, so the next place is z = 3.
        Assert.Equal(new Vector3(0, 0, 3), f.Shop.GetCustomerPos());
        f.Fill(0, 2);
        f.Fill(1, 1);
        Assert.Equal(Vector3.Zero, f.Shop.GetCustomerPos());
    }

    [Fact]
    public void Joining_is_refused_only_once_the_queue_is_over_its_limit()
    {
        var f = new ShopFixture(employees: 1, maxQueue: 2);
        f.Fill(0, 2);
        // The limit is 2 and two people already wait, yet a third is let in, because refusal
        // starts only once the count exceeds the limit. The fourth is refused, and index -1 is
        // ignored without an error.
        f.Shop.AddPeopleToQueue(f.Person(Vector3.Zero), 0);
        Assert.Equal(3, f.Shop._queueList[0].peopleInQueue.Count);
        f.Shop.AddPeopleToQueue(f.Person(Vector3.Zero), 0);
        Assert.Equal(3, f.Shop._queueList[0].peopleInQueue.Count);
        f.Shop.AddPeopleToQueue(f.Person(Vector3.Zero), -1);
        Assert.Equal(3, f.Shop._queueList[0].peopleInQueue.Count);
    }

    /// <summary>
    /// The head's z of 1 is subtracted before rounding, so 2.5 becomes 1.5 and gives 2, while 3.5
    /// becomes 2.5 and also gives 2. The x of 9 has no effect.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 2)]
    [InlineData(4.6f, 4)]
    public void A_position_gives_its_queue_place_along_z_with_halves_to_even(float z, int place)
    {
        var f = new ShopFixture();
        Assert.Equal(place, f.Shop.GetOrderInQueue(new Vector3(9, 0, z), 0));
    }

    /// <summary>
    /// The result is the place where the customer stands minus its rank: 3 - 2 = 1. It stops at 0,
    /// so standing at place 1 with rank 2 does not send anyone back.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 1)]
    [InlineData(1, 2, 0)]
    public void A_customer_moves_up_by_the_places_between_where_it_stands_and_its_rank(int standsAt, int rank, int expected)
    {
        var f = new ShopFixture(maxQueue: 10);
        f.Fill(0, rank);
        var person = f.Person(new Vector3(0, 0, 1 + standsAt));
        f.Shop._queueList[0].peopleInQueue.Add(person);
        Assert.Equal(expected, f.Shop.OffsetPositionForCustomer(person, 0));
    }

    [Fact]
    public void Putting_a_customer_on_its_place_uses_its_rank_in_its_own_queue()
    {
        var f = new ShopFixture(employees: 3);
        f.Fill(2, 2);
        var person = f.Person(new Vector3(50, 0, 50));
        f.Shop._queueList[2].peopleInQueue.Add(person);
        f.Shop.SetPeoplePos(person, 2);
        // Two people are ahead, so the rank is 2 and z is 1 + 2 = 3; x = 2 comes from the third
        // queue's head.
        Assert.Equal(new Vector3(2, 0, 3), person.Owner.Position);
    }

    [Fact]
    public void A_second_employee_brings_a_new_empty_queue_that_new_arrivals_prefer()
    {
        var f = new ShopFixture(employees: 1);
        f.Fill(0, 2);
        f.Shop.EmployeesBought++;
        f.Shop.NewEmployee();
        Assert.Equal(2, f.Shop._queueList.Count);
        Assert.Equal(2, f.Shop._employeeList.Count);
        // Those already waiting stay in their queue; nobody is moved over to the new one.
        Assert.Equal(2, f.Shop._queueList[0].peopleInQueue.Count);
        Assert.Empty(f.Shop._queueList[1].peopleInQueue);
        Assert.Equal(1, f.Shop.GetQueueIndexAvailable());
        Assert.Same(f.Shop._employeeList[1], f.Shop.GetEmployeeByQueueIndex(1));
    }
}
