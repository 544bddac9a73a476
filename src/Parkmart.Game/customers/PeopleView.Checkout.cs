using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Customers;

/// <summary>The checkout side of the customer's road: choose a lane, queue, pay.</summary>
public sealed partial class PeopleView
{
    /// <summary>How often a customer with goods but no checkout place asks again.</summary>
    public const float CheckoutRetrySeconds = 0.25f;

    private Alarm _checkoutWait;

    private CheckoutSystem? Checkouts => Market?.checkOutSystem;

    private CheckoutModel? CurrentCheckout
    {
        get
        {
            var list = Checkouts?.checkOutList;
            // Null also covers the -1 that TrySearchCheckout stores when no lane is offered.
            return list is not null && checkoutIndex >= 0 && checkoutIndex < list.Count ? list[checkoutIndex] : null;
        }
    }

    /// <summary>
    /// With no place at any checkout the customer waits in the checkout area and asks again every
    /// <see cref="CheckoutRetrySeconds"/>: it has goods to pay for.
    /// </summary>
    public void SearchPathToQueueCheckout()
    {
        if (TrySearchCheckout()) return;
        _checkoutWait.Stop();
        _checkoutWait = this.RetryEvery(CheckoutRetrySeconds, static view => view.TakeFreedCheckoutPlace());
        if (_checkoutWait.IsRunning) WalkToCheckoutArea();
    }

    private bool TrySearchCheckout()
    {
        var checkouts = Checkouts;
        checkoutIndex = checkouts?.GetCheckoutIndex() ?? -1;
        if (checkoutIndex < 0) return false;
        var checkout = CurrentCheckout!;
        if (checkout.GetQueueIndex() < 0) return false;
        var target = checkout.GetCustomerPos();
        RequestRoute(target, static (view, answer) => view.OnPathToQueueCheckoutComplete(answer.Points));
        return true;
    }

    /// <summary>
    /// The way to the checkout area is searched like every other: walked in a straight line it crossed
    /// the shops between the last counter and the tills, and a customer stopped inside one when a place
    /// freed had no route out of it.
    /// </summary>
    private void WalkToCheckoutArea()
    {
        var zone = Building?.checkoutWaitZone;
        if (zone is null) return;
        RequestRoute(zone.Position, static (view, answer) => view.WaitInCheckoutArea(answer.Points));
    }

    /// <summary>The customer waits where the route ends: nothing to do on arrival.</summary>
    private void WaitInCheckoutArea(IReadOnlyList<Vector3> route)
    {
        BeginPath();
        AppendRoute(route);
        _moveController.SetPath(staticPath);
    }

    /// <summary>A place freed at a checkout: the customer stops where it stands and heads for it.</summary>
    private bool TakeFreedCheckoutPlace()
    {
        var checkouts = Checkouts;
        int index = checkouts?.GetCheckoutIndex() ?? -1;
        if (index < 0 || checkouts!.checkOutList[index].GetQueueIndex() < 0) return false;
        StopMoving();
        return TrySearchCheckout();
    }

    private void OnPathToQueueCheckoutComplete(IReadOnlyList<Vector3> route)
    {
        var checkout = CurrentCheckout;
        if (checkout is null || checkout.GetQueueIndex() < 0)
        {
            // The lane filled while the route was searched.
            SearchPathToQueueCheckout();
            return;
        }
        checkout.AddPeopleToQueue(peopleController);
        BeginPath();
        AppendRoute(route);
        int rank = checkout._queue.IndexOf(peopleController);
        if (rank >= 0 && checkout.startQueue is not null) EndOn(checkout.startQueue.Position - checkout.offsetQueuePos * rank);
        Go(static view => view.WaitInCheckOutQueue());
        peopleController.status = PeopleController.eStatus.WAY_TO_CHECKOUT_QUEUE;
    }

    private void WaitInCheckOutQueue()
    {
        var checkout = CurrentCheckout;
        if (checkout is null) return;
        _offInQueue = checkout.OffsetPositionForCustomer(peopleController, queueIndex);
        orderFromPos = checkout.GetOrderInQueue(Owner.Position);
        orderFromQueue = checkout._queue.IndexOf(peopleController);
        if (_offInQueue > 0)
        {
            WalkTo(Owner.Position + checkout.offsetQueuePos * _offInQueue, static view => view.WaitInCheckOutQueue());
            peopleController.status = PeopleController.eStatus.EDITTING_POS_IN_CHECKOUT_QUEUE;
            return;
        }
        peopleController.status = PeopleController.eStatus.WAITING_IN_CHECKOUT_QUEUE;
        if (ReferenceEquals(checkout.GetFirstCustomer(), peopleController)) checkout.SupportCustomer(peopleController);
    }

    /// <summary>Every lane shares one queue step; the first lane's is used.</summary>
    public void GoToNextInQueueCheckout()
    {
        var first = Checkouts?.checkOutList is { Count: > 0 } list ? list[0] : null;
        if (first is null) return;
        WalkTo(Owner.Position + first.offsetQueuePos, static view => view.WaitInCheckOutQueue());
        peopleController.status = PeopleController.eStatus.EDITTING_POS_IN_CHECKOUT_QUEUE;
    }

    public void StandInCheckoutQueue()
    {
        StopMoving();
        var checkout = CurrentCheckout;
        if (checkout is null) return;
        // This comes before the queue check because that check reads the order from the customer's
        // current position.
        checkout.SetPeoplePos(peopleController);
        WaitInCheckOutQueue();
    }
}
