using System.Collections;
using Parkmart.Game.Core;
using Parkmart.Engine;

namespace Parkmart.Game.Economy;

/// <summary>The shop boost bought with a rewarded video: no queue limit and near-instant service for a while.</summary>
public partial class GeneratorModel
{
    public const float BoostSeconds = 120f;
    public const int BoostedMaxQueue = 99;

    public ShopBoost? _boost;

    public bool IsBoosted => _boost is { IsRunning: true };

    /// <summary>Seconds the running boost has left; 0 without one.</summary>
    public float BoostLeft => _boost is { IsRunning: true } running ? running.Remaining : 0f;

    /// <summary>A boost bought while one runs extends it, so the real limits are never lost.</summary>
    public void BoostShop()
    {
        if (_boost is { IsRunning: true } running)
        {
            running.Remaining += BoostSeconds;
            return;
        }
        var boost = new ShopBoost(this, BoostSeconds);
        _boost = boost;
        MaxQueue = BoostedMaxQueue;
        var checkouts = MarketOf()?._view?.checkOutSystem?.checkOutList;
        if (checkouts is not null)
        {
            for (int i = 0; i < checkouts.Count; i++)
            {
                boost.CheckoutMaxQueues.Add(checkouts[i].MaxQueue);
                checkouts[i].MaxQueue = BoostedMaxQueue;
            }
        }
        for (int i = 0; i < _employeeList.Count; i++)
        {
            _employeeList[i].StartBoost();
            PlayBoostEffect(i, true);
        }
        // The market system lives for the whole scene; the shop's own object may be replaced meanwhile.
        var host = (Parkmart.Engine.Component?)MarketOf() ?? (Owner is not null ? this : null);
        if (host is not null) host.StartRoutine(StartBoost(boost, host.Engine));
    }

    private static IEnumerator StartBoost(ShopBoost boost, Parkmart.Engine.GameEngine engine)
    {
        while (boost.Remaining > 0f)
        {
            yield return null;
            boost.Remaining -= engine.DeltaTime;
        }
        boost.Shop.EndShopBoost(boost);
    }

    private void EndShopBoost(ShopBoost boost)
    {
        if (!ReferenceEquals(_boost, boost)) return;
        _boost = null;
        MaxQueue = boost.ShopMaxQueue;
        var checkouts = MarketOf()?._view?.checkOutSystem?.checkOutList;
        if (checkouts is not null)
        {
            int n = Math.Min(checkouts.Count, boost.CheckoutMaxQueues.Count);
            for (int i = 0; i < n; i++) checkouts[i].MaxQueue = boost.CheckoutMaxQueues[i];
        }
        for (int i = 0; i < _employeeList.Count; i++)
        {
            _employeeList[i].EndBoost();
            PlayBoostEffect(i, false);
        }
    }

    /// <summary>The new model of a shop whose visual was replaced carries on the old model's boost.</summary>
    internal void TakeOverBoost(GeneratorModel old)
    {
        var boost = old._boost;
        old._boost = null;
        if (boost is null || !boost.IsRunning) return;
        boost.Shop = this;
        _boost = boost;
        MaxQueue = BoostedMaxQueue;
        for (int i = 0; i < _employeeList.Count; i++)
        {
            _employeeList[i].timeToProducting = EmployeeController.BoostedTimeToProduce;
            PlayBoostEffect(i, true);
        }
    }

    private void PlayBoostEffect(int slot, bool on)
    {
        var effect = slot < boostParticles.Length ? boostParticles[slot] : null;
        if (effect is null) return;
        if (on) effect.Play();
        else effect.Stop();
    }

    private MarketSystem? MarketOf() => _market;
}
