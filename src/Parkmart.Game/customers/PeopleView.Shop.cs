using System.Collections;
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

    private Routine? _shopRoutine;
    private readonly ShopWait _shopWait;

    private GeneratorModel? CurrentShop
    {
        get
        {
            var shops = Market?.generatorControllers;
            return shops is not null && shopStep >= 0 && shopStep < shops.Count ? shops.GetAt(shopStep).Value : null;
        }
    }

    public void SearchPathToQueueShop()
    {
        StopRoutine(_shopRoutine);
        // Most customers find a place at once, as the wait's first step would: the wait is started only
        // when every queue is full, in the routine and body this customer keeps.
        if (IsActiveAndEnabled && TryQueueAtShop()) return;
        _shopRoutine = RestartRoutine(_shopRoutine, _shopWait.Rewind());
    }

    private bool TryQueueAtShop()
    {
        var shop = CurrentShop;
        if (shop is null || shop.GetQueueIndexAvailable() < 0) return false;
        RequestRoute(shop.GetCustomerPos(), _onPathToQueueShopComplete);
        return true;
    }

    /// <summary>
    /// Waits before a shop whose every queue is full: a place frees, or patience runs out and the
    /// customer leaves angry. A body kept by its customer and started again, not an iterator made per wait.
    /// </summary>
    private sealed class ShopWait(PeopleView view) : IEnumerator
    {
        private float _waited;
        private bool _resumed;

        public object? Current => null;

        public ShopWait Rewind()
        {
            _waited = 0f;
            _resumed = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_resumed && _waited >= PatienceSeconds)
            {
                view.peopleController.AngryFX();
                if (view._market is { } market) market.AngryCustomers++;
                view.GoToExit();
                return false;
            }
            if (view.TryQueueAtShop()) return false;
            _waited += view.Engine.DeltaTime;
            _resumed = true;
            return true;
        }

        void IEnumerator.Reset() => Rewind();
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
        Go(_waitInShopQueue);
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
            WalkTo(Owner.Position - shop.offetQueuePos * _offInQueue, _waitInShopQueue);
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
        WalkTo(Owner.Position - shop.offetQueuePos, _waitInShopQueue);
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
