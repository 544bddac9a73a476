using System.Collections;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;

namespace Parkmart.Game.Economy;

/// <summary>The queue side of a shop: one queue per active employee, queue i served by employee i.</summary>
public partial class GeneratorModel
{
    public const float SortStepSeconds = 0.03f;

    public readonly List<PeopleQueue> _queueList = new();
    /// <summary>One boost effect per employee slot; entries may be missing.</summary>
    public readonly ParticleEmitter?[] boostParticles = new ParticleEmitter?[EmployeeSlots];
    private readonly WaitSeconds _sortWait = Wait.Seconds(SortStepSeconds);

    /// <summary>The fewest customers among the queues with room, the lowest index on a tie; −1 when all are full.</summary>
    public int GetQueueIndexAvailable()
    {
        int best = -1;
        int bestCount = int.MaxValue;
        for (int i = 0; i < _queueList.Count; i++)
        {
            int count = _queueList[i].peopleInQueue.Count;
            if (count < MaxQueue && count < bestCount)
            {
                best = i;
                bestCount = count;
            }
        }
        return best;
    }

    /// <summary>The place behind the last customer of the queue an arriving customer would join.</summary>
    public Vector3 GetCustomerPos()
    {
        int i = GetQueueIndexAvailable();
        if (i < 0) return Vector3.Zero;
        return HeadOf(i) + offetQueuePos * _queueList[i].peopleInQueue.Count;
    }

    /// <summary>The joining test is looser than the choice: a queue is refused only once it is over the limit.</summary>
    public void AddPeopleToQueue(PeopleController people, int queueIndex)
    {
        if (queueIndex < 0 || queueIndex >= _queueList.Count) return;
        var queue = _queueList[queueIndex].peopleInQueue;
        if (queue.Count > MaxQueue) return;
        queue.Add(people);
    }

    public void SetPeoplePos(PeopleController people, int queueIndex)
    {
        int k = _queueList[queueIndex].peopleInQueue.IndexOf(people);
        people.Owner.Position = HeadOf(queueIndex) + offetQueuePos * k;
    }

    public int GetOrderInQueue(Vector3 position, int queueIndex) =>
        QueueOrder.PlaceFromZ(position.Z - HeadOf(queueIndex).Z, offetQueuePos.Z);

    public int OffsetPositionForCustomer(PeopleController people, int queueIndex)
    {
        int p = GetOrderInQueue(people.Owner.Position, queueIndex);
        int k = _queueList[queueIndex].peopleInQueue.IndexOf(people);
        return QueueOrder.PlacesToMoveUp(p, k);
    }

    public PeopleController? GetFirstCustomer(int queueIndex)
    {
        var queue = _queueList[queueIndex].peopleInQueue;
        return queue.Count > 0 ? queue[0] : null;
    }

    public EmployeeController? GetEmployeeByQueueIndex(int queueIndex) =>
        queueIndex >= 0 && queueIndex < _employeeList.Count ? _employeeList[queueIndex] : null;

    /// <summary>The served head leaves for its next shop or a checkout; only the waiting customers of this queue step up.</summary>
    public void ReleasePeopleInQueue(int queueIndex)
    {
        var queue = _queueList[queueIndex].peopleInQueue;
        if (queue.Count == 0) return;
        var head = queue[0];
        queue.RemoveAt(0);
        var view = head.peopleView;
        var market = Owner is null ? null : this.Game.Market?._view;
        int built = market?.GetShopBuildCount() ?? 0;
        if (view.shopStep < built - 1)
        {
            view.shopStep++;
            view.SearchPathToQueueShop();
        }
        else
        {
            view.SearchPathToQueueCheckout();
        }
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].status == PeopleController.eStatus.WAITING_IN_QUEUE_SHOP) queue[i].peopleView.GoToNextInQueue();
    }

    /// <summary>After the shops moved: every customer still queueing is put on its exact place, one every few frames.</summary>
    public void SortAllPeopleInQueue()
    {
        if (Owner is null) return;
        StartRoutine(SortRoutine());
    }

    private IEnumerator SortRoutine()
    {
        for (int q = 0; q < _queueList.Count; q++)
        {
            var queue = _queueList[q].peopleInQueue;
            for (int k = 0; k < queue.Count; k++)
            {
                var people = queue[k];
                var status = people.status;
                if (status != PeopleController.eStatus.WAY_TO_SHOP_QUEUE
                    && status != PeopleController.eStatus.EDITTING_POS_IN_QUEUE
                    && status != PeopleController.eStatus.WAITING_IN_QUEUE_SHOP) continue;
                people.peopleView.StandInShopQueue();
                yield return _sortWait;
            }
        }
    }

    /// <summary>Takes over another model's queue objects, customers and order included.</summary>
    public void RefreshPeopleInQueue(List<PeopleQueue> other)
    {
        for (int i = 0; i < other.Count; i++)
        {
            if (i < _queueList.Count) _queueList[i] = other[i];
            else _queueList.Add(other[i]);
        }
    }

    private Vector3 HeadOf(int queueIndex) => pointCustomer[queueIndex]?.Position ?? Vector3.Zero;
}
