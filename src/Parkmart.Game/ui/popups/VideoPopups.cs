using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Rewards;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Popups;

/// <summary>A bus full of shoppers for a video; the HUD's bus booster rests afterwards.</summary>
public sealed class WatchVideoForBusPopup : PopUpElement
{
    public override AdsControl.ADS_STATE Kind => AdsControl.ADS_STATE.REWARD_BUS;

    public override void ClaimReward()
    {
        _market?.CreateNewBus();
        Hud?.DisableBusBoosterButton();
    }
}

/// <summary>Every checkout works at full speed for a while; the HUD's checkouts booster rests.</summary>
public sealed class WatchVideoForCheckoutPopup : PopUpElement
{
    public override AdsControl.ADS_STATE Kind => AdsControl.ADS_STATE.REWARD_CHECKOUT;

    public override void ClaimReward()
    {
        var lanes = _market?._view.checkOutSystem.checkOutList;
        if (lanes is not null)
            for (int i = 0; i < lanes.Count; i++) lanes[i].BoostCheckout();
        Hud?.DisableCheckoutsBoosterButton();
    }
}

/// <summary>The first shop ("CARS") is boosted; the HUD's shops booster rests.</summary>
public sealed class WatchVideoForCarsPopup : PopUpElement
{
    public override AdsControl.ADS_STATE Kind => AdsControl.ADS_STATE.REWARD_CARS;

    public override void ClaimReward()
    {
        _market?._view.GetGeneratorModel(Core.ZoneIds.Cars)?.BoostShop();
        Hud?.DisableShopsBoosterButton();
    }
}

/// <summary>
/// The VIP car's offer: money or gems, chosen by the VIP car. However the popup goes, the car drives
/// away: paid when a finished video claimed the reward, otherwise with the offer lost (a video that
/// was skipped or not ready included), so the next VIP car can come.
/// </summary>
public sealed class WatchVipVideoPopup : PopUpElement, Core.IVipRewardOffer
{
    public SceneObject? _moneyArea;
    public SceneObject? _gemArea;
    public TextLabel? _moneyLabel;
    public TextLabel? _gemsLabel;
    public ICarVipSystem? _carVipSystem;
    public double moneyTotal;
    public int gemsTotal;
    public Vector3 _vipCarPos;

    public override AdsControl.ADS_STATE Kind => AdsControl.ADS_STATE.REWARD_VIP;

    public Vector3 VipCarPosition { set => _vipCarPos = value; }

    public override void Init(bool gems)
    {
        base.Init(gems);
        _hasGems = gems;
    }

    public void RewardMoney(double money)
    {
        _moneyArea?.SetActive(true);
        _gemArea?.SetActive(false);
        moneyTotal = money;
        if (_moneyLabel is not null) _moneyLabel.Text = money.ToShortUnitWithUnits();
    }

    public void RewardGems(int amount)
    {
        _gemArea?.SetActive(true);
        _moneyArea?.SetActive(false);
        gemsTotal = amount;
        if (_gemsLabel is not null) _gemsLabel.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void ClaimReward()
    {
        var market = _market;
        if (market is not null)
        {
            if (_hasGems) market.AddGems(gemsTotal);
            else market.AddMoney(moneyTotal, _vipCarPos);
        }
        _carVipSystem?.LeaveCarParking();
    }

    public override void OnHidden() => _carVipSystem?.LeaveCarParking();
}
