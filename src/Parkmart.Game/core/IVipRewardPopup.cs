using System.Numerics;

namespace Parkmart.Game.Core;

/// <summary>The VIP car's offer as the car fills it in: money or gems, granted only for a watched video.</summary>
public interface IVipRewardOffer
{
    void Init(bool gems);
    void RewardMoney(double money);
    void RewardGems(int amount);

    /// <summary>Where the money rises from when it is paid.</summary>
    Vector3 VipCarPosition { set; }

    /// <summary>How the video ended, as the reward dispatcher reports it: a finished one pays.</summary>
    void OnVideoFinished(bool success);
}

/// <summary>Opens the VIP offer over the market.</summary>
public interface IVipPopupHost
{
    IVipRewardOffer? ShowWatchVipVideoPopup();
}
