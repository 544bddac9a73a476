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

    /// <summary>The fewest customers among the queues with room, the lowest index on a tie; −1 when all are full.</summary>
    public int GetQueueIndexAvailable()
    {
        int best = -1;
        int bestCount = int.MaxValue;
        for (int i = 0; i < _queueList.Count; i++)
        {
            int count = _queueList[i].Count;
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
        return i < 0 ? Vector3.Zero : _queueList[i].NextPlace(LineOf(i));
    }

    /// <summary>The joining test is looser than the choice: a queue is refused only once it is over the limit.</summary>
    public void AddPeopleToQueue(PeopleController people, int queueIndex)
    {
        if (queueIndex < 0 || queueIndex >= _queueList.Count) return;
        _queueList[queueIndex].Join(people, MaxQueue);
    }

    public void SetPeoplePos(PeopleController people, int queueIndex) => _queueList[queueIndex].Stand(LineOf(queueIndex), people);

    public int GetOrderInQueue(Vector3 position, int queueIndex) => LineOf(queueIndex).PlaceOf(position);

    public int OffsetPositionForCustomer(PeopleController people, int queueIndex) =>
        _queueList[queueIndex].PlacesToMoveUp(LineOf(queueIndex), people);

    public PeopleController? GetFirstCustomer(int queueIndex) => _queueList[queueIndex].First;

    public EmployeeController? GetEmployeeByQueueIndex(int queueIndex) =>
        queueIndex >= 0 && queueIndex < _employeeList.Count ? _employeeList[queueIndex] : null;

    /// <summary>The served head leaves for its next shop or a checkout; only the waiting customers of this queue step up.</summary>
    public void ReleasePeopleInQueue(int queueIndex)
    {
        var queue = _queueList[queueIndex];
        var head = queue.First;
        if (head is null) return;
        queue.peopleInQueue.RemoveAt(0);
        var view = head.peopleView;
        var market = _market?._view;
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
        queue.StepUpWaiting(PeopleController.eStatus.WAITING_IN_QUEUE_SHOP, static view => view.GoToNextInQueue());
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
            yield return _queueList[q].Resort(PeopleController.eStatus.WAY_TO_SHOP_QUEUE, PeopleController.eStatus.EDITTING_POS_IN_QUEUE,
                PeopleController.eStatus.WAITING_IN_QUEUE_SHOP, static view => view.StandInShopQueue(), SortStepSeconds);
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

    /// <summary>Queue i starts at employee i's customer point and runs back along <see cref="offetQueuePos"/>.</summary>
    private QueueLine LineOf(int queueIndex) => new(pointCustomer[queueIndex]?.Position ?? Vector3.Zero, offetQueuePos);
}
