namespace Parkmart.Game.Economy;

/// <summary>Which lane a customer pays at, and the checkout boost for every hired lane.</summary>
public partial class CheckoutSystem
{
    /// <summary>Every lane of the list, hired or not, holds its maximum.</summary>
    public bool IsCheckoutQueueFull()
    {
        for (int i = 0; i < checkOutList.Count; i++)
            if (checkOutList[i]._queue.Count < checkOutList[i].MaxQueue) return false;
        return true;
    }

    /// <summary>The hired lane with the shortest queue, the lowest index on a tie; it may be full. −1 when every lane is full.</summary>
    public int GetCheckoutIndex()
    {
        if (checkOutList.Count == 0 || IsCheckoutQueueFull()) return -1;
        int choice = 0;
        int shortest = checkOutList[0]._queue.Count;
        for (int i = 1; i < checkOutList.Count; i++)
        {
            var lane = checkOutList[i];
            if (lane.level == 0) break;
            if (lane._queue.Count < shortest)
            {
                choice = i;
                shortest = lane._queue.Count;
            }
        }
        return choice;
    }

    /// <summary>The rewarded checkout boost: the hired lanes only.</summary>
    public void BoostCheckouts()
    {
        for (int i = 0; i < checkOutList.Count; i++)
            if (checkOutList[i].level > 0) checkOutList[i].BoostCheckout();
    }
}
