using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Customers;

/// <summary>The shop side of the customer's road: choose a queue, walk to it, move up, be served.</summary>
public sealed partial class PeopleView
{
    /// <summary>How long a customer stands before a shop whose every queue is full before giving up.</summary>
    public const float PatienceSeconds = 3f;

    private Alarm _shopWait;

    private GeneratorModel? CurrentShop
    {
        get
        {
            var shops = Market?.generatorControllers;
            return shops is not null && shopStep >= 0 && shopStep < shops.Count ? shops.GetAt(shopStep).Value : null;
        }
    }

    /// <summary>
    /// Queues at the shop; before a shop whose every queue is full the customer waits for a place, and
    /// leaves angry when its patience runs out first.
    /// </summary>
    public void SearchPathToQueueShop()
    {
        _shopWait.Stop();
        _shopWait = this.RetryEachFrame(static view => view.TryQueueAtShop(), PatienceSeconds, static view => view.LeaveAngry());
    }

    private bool TryQueueAtShop()
    {
        var shop = CurrentShop;
        if (shop is null || shop.GetQueueIndexAvailable() < 0) return false;
        RequestRoute(shop.GetCustomerPos(), static (view, answer) => view.OnPathToQueueShopComplete(answer.Points));
        return true;
    }

    private void LeaveAngry()
    {
        peopleController.AngryFX();
        if (_market is { } market) market.AngryCustomers++;
        GoToExit();
    }

    /// <summary>The queue is chosen again now: the shop may have changed while the route was searched.</summary>
    private void OnPathToQueueShopComplete(IReadOnlyList<System.Numerics.Vector3> route)
    {
        var shop = CurrentShop;
        int chosen = shop?.GetQueueIndexAvailable() ?? -1;
        if (shop is null || chosen < 0)
        {
            // Every queue filled while the route was searched: start the shop step over.
            SearchPathToQueueShop();
            return;
        }
        queueIndex = chosen;
        shop.AddPeopleToQueue(peopleController, queueIndex);
        orderFromQueue = shop._queueList[queueIndex].peopleInQueue.IndexOf(peopleController);
        BeginPath();
        AppendRoute(route);
        // The route was asked for the place free at the time; others may have joined since, and customers
        // only ever correct their place forwards, so the walk ends on the place actually taken.
        if (orderFromQueue >= 0) EndOn(shop.pointCustomer[queueIndex]!.Position + shop.offetQueuePos * orderFromQueue);
        Go(static view => view.WaitInShopQueue());
        peopleController.status = PeopleController.eStatus.WAY_TO_SHOP_QUEUE;
    }

    private void WaitInShopQueue()
    {
        var shop = CurrentShop;
        if (shop is null || queueIndex < 0 || queueIndex >= shop._queueList.Count) return;
        _offInQueue = shop.OffsetPositionForCustomer(peopleController, queueIndex);
        orderFromPos = shop.GetOrderInQueue(Owner.Position, queueIndex);
        if (_offInQueue > 0)
        {
            WalkTo(Owner.Position - shop.offetQueuePos * _offInQueue, static view => view.WaitInShopQueue());
            peopleController.status = PeopleController.eStatus.EDITTING_POS_IN_QUEUE;
            return;
        }
        peopleController.status = PeopleController.eStatus.WAITING_IN_QUEUE_SHOP;
        if (ReferenceEquals(shop.GetFirstCustomer(queueIndex), peopleController))
            shop.GetEmployeeByQueueIndex(queueIndex)?.SupportCustomer(peopleController);
    }

    public void GoToNextInQueue()
    {
        var shop = CurrentShop;
        if (shop is null) return;
        WalkTo(Owner.Position - shop.offetQueuePos, static view => view.WaitInShopQueue());
        peopleController.status = PeopleController.eStatus.EDITTING_POS_IN_QUEUE;
    }

    public void StandInShopQueue()
    {
        StopMoving();
        var shop = CurrentShop;
        if (shop is null) return;
        shop.SetPeoplePos(peopleController, queueIndex);
        WaitInShopQueue();
    }
}
