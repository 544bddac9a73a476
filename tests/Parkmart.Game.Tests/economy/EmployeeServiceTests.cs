/*
 * Checks how a shop's employee serves the head of a queue, and what research and boosts do to the
 * time it takes. A test puts a person into queue 0, starts the service with SupportCustomer and
 * lets time pass with Seconds or Frames. The length of a full service is in timeToProducting, and
 * timeToEndProduction counts down the current one and is refilled from it at the end. Research
 * leaves a running service alone, whereas the start of a boost cuts it short.
 */
using System.Numerics;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public sealed class EmployeeServiceTests
{

    [Fact]
    public void A_head_customer_is_served_for_the_time_per_customer_gets_the_sale_once_and_the_next_starts_with_a_full_time()
    {
        var f = new ShopFixture(timePerCustomer: 2.0);
        var employee = f.Shop._employeeList[0];
        var first = f.Person(new Vector3(0, 0, 1));
        var second = f.Person(new Vector3(0, 0, 2));
        f.Shop.AddPeopleToQueue(first, 0);
        f.Shop.AddPeopleToQueue(second, 0);
        employee.SupportCustomer(first);

        // Just short of the 2 s; the next 0.1 s takes the service past its end.
        f.Seconds(1.95f);
        Assert.Equal(0, first.accumulatedCash);
        Assert.Equal(EmployeeController.ePhase.PRODUCING, employee.phase);
        f.Seconds(0.1f);
        Assert.Equal(f.Shop.GetCurrentProduction(), first.accumulatedCash);
        Assert.Equal(EmployeeController.ePhase.WAITING_PEOPLE, employee.phase);
        // The timer is refilled as soon as the service ends, while the employee is still waiting,
        // so the next customer does not inherit a used-up timer.
        Assert.Equal(2.0, employee.timeToEndProduction);
        Assert.Same(second, Assert.Single(f.Shop._queueList[0].peopleInQueue));
        // Longer than a whole service, so a sale credited a second time would show up here.
        f.Seconds(3f);
        Assert.Equal(f.Shop.GetCurrentProduction(), first.accumulatedCash);
    }

    [Fact]
    public void Research_bought_during_a_service_leaves_it_and_shortens_the_following_ones()
    {
        var f = new ShopFixture(employees: 2, timePerCustomer: 3.0);
        var employee = f.Shop._employeeList[0];
        var first = f.Person(new Vector3(0, 0, 1));
        f.Shop.AddPeopleToQueue(first, 0);
        employee.SupportCustomer(first);
        f.Seconds(1f);
        double left = employee.timeToEndProduction;

        f.Shop.researchLevel = 1;
        // The level was set directly, so the employees' times have to be refreshed by hand.
        f.Shop.RefreshEmployeesTimeToProduce();
        Assert.Equal(left, employee.timeToEndProduction);
        Assert.Equal(2.0, employee.timeToProducting, 5);
        Assert.Equal(2.0, f.Shop._employeeList[1].timeToProducting, 5); // every employee of the shop
        // About 2 s of the old 3 s service were left. Once they are over, the timer is refilled
        // with the new 2 s and not the old 3 s.
        f.Seconds(2.1f);
        Assert.Equal(2.0, employee.timeToEndProduction, 5);
    }

    [Fact]
    public void During_a_boost_each_customer_is_served_within_two_frames_and_afterwards_the_normal_time_returns()
    {
        var f = new ShopFixture(timePerCustomer: 2.0);
        var employee = f.Shop._employeeList[0];
        var first = f.Person(new Vector3(0, 0, 1));
        f.Shop.AddPeopleToQueue(first, 0);
        employee.SupportCustomer(first);
        f.Seconds(0.5f);
        f.Shop.BoostShop();
        // About 1.5 s of the service were left when the boost began, so without it two frames
        // could not finish it.
        f.Frames(2);
        Assert.True(first.accumulatedCash > 0);
        Assert.Equal(0.01, employee.timeToEndProduction, 6);

        // The boost lasts 120 s: still on just before, over just after.
        f.Seconds(119.5f);
        Assert.True(f.Shop.IsBoosted);
        Assert.Equal(0.01, employee.timeToProducting, 6);
        f.Seconds(1f);
        Assert.False(f.Shop.IsBoosted);
        Assert.Equal(2.0, employee.timeToProducting);
        var next = f.Person(new Vector3(0, 0, 1));
        f.Shop.AddPeopleToQueue(next, 0);
        employee.SupportCustomer(next);
        f.Frames(2);
        // The first service after the boost still runs on the boosted time it started with; the one after is normal.
        Assert.True(next.accumulatedCash > 0);
        var last = f.Person(new Vector3(0, 0, 1));
        f.Shop.AddPeopleToQueue(last, 0);
        employee.SupportCustomer(last);
        // 1.9 s and then 2.1 s enclose the normal 2 s, which shows that the boosted time is gone
        // from the timer as well.
        f.Seconds(1.9f);
        Assert.Equal(0, last.accumulatedCash);
        f.Seconds(0.2f);
        Assert.True(last.accumulatedCash > 0);
    }

    [Fact]
    public void A_boost_bought_while_one_runs_extends_it_and_the_real_limit_comes_back_at_the_end()
    {
        var f = new ShopFixture(employees: 2, maxQueue: 4);
        f.Shop.BoostShop();
        // The boost raises the queue limit from 4 to 99. The second boost starts while 99 is in
        // force, so the shop must not take that for the limit to restore; the 4 expected at the
        // end checks this.
        Assert.Equal(99, f.Shop.MaxQueue);
        foreach (var e in f.Shop._employeeList) Assert.Equal(0.01, e.timeToProducting, 6);
        f.Seconds(100f);
        f.Shop.BoostShop();
        // 20 s were left of the first boost, and the second adds its own 120 s: 140 s from here.
        f.Seconds(139.5f);
        Assert.Equal(99, f.Shop.MaxQueue);
        // Now 140.5 s after the second boost, just past the combined end.
        f.Seconds(1f);
        Assert.Equal(4, f.Shop.MaxQueue);
        Assert.False(f.Shop.IsBoosted);
        foreach (var e in f.Shop._employeeList) Assert.Equal(2.0, e.timeToProducting, 6);
    }
}
