using Parkmart.Engine;

// The class-level ways to the game's systems that the game's names call for. They are read-only and
// answer from the services of the engine running on the calling thread, so two games in one process
// each see their own; the game's own code is handed its systems (see ResolvedAttribute) instead.

// In the lowest layer, so every layer's class may use it.
namespace Parkmart.Game.Util
{
    file static class Running
    {
        public static T? Service<T>() where T : class =>
            GameEngine.CurrentOrNull is { } engine && engine.Services.TryGet<T>(out var service) ? service : null;
    }
}

namespace Parkmart.Game.Core
{
    public sealed partial class GamePlaySytem
    {
        public static GamePlaySytem? instance => Util.Running.Service<GamePlaySytem>();
    }

    public sealed partial class MarketSystem
    {
        public static MarketSystem? _instance => Util.Running.Service<MarketSystem>();
    }
}

namespace Parkmart.Game.Economy
{
    public sealed partial class EmployeesProgressSystem
    {
        public static EmployeesProgressSystem? instance => Util.Running.Service<EmployeesProgressSystem>();
    }
}

namespace Parkmart.Game.Customers
{
    public sealed partial class SceneObjectPool
    {
        public static SceneObjectPool? _instance => Util.Running.Service<SceneObjectPool>();
    }
}

namespace Parkmart.Game.Audio
{
    public sealed partial class AudioSystem
    {
        public static AudioSystem? _instance => Util.Running.Service<AudioSystem>();
    }
}

namespace Parkmart.Game.UI.Framework
{
    public sealed partial class UISystem
    {
        public static UISystem? instance => Util.Running.Service<UISystem>();
    }
}

namespace Parkmart.Game.UI.Popups
{
    public sealed partial class Toast
    {
        public static Toast? _instance => Util.Running.Service<Toast>();
        public static Toast? Instance => _instance;
    }
}

namespace Parkmart.Game.Rewards
{
    public sealed partial class AdsControl
    {
        public static AdsControl? _instance => Util.Running.Service<AdsControl>();
    }

    public sealed partial class MobileAdsProxy
    {
        public static MobileAdsProxy? instance => Util.Running.Service<MobileAdsProxy>();
        /// <summary>The proxy, which the dispatcher creates with itself.</summary>
        public static MobileAdsProxy Instance => instance ?? throw new InvalidOperationException("MobileAds not created");
    }

    public sealed partial class AnalyticsProxy
    {
        public static AnalyticsProxy? instance => Util.Running.Service<AnalyticsProxy>();
        public static AnalyticsProxy Instance =>
            instance ?? throw new ArgumentException("The analytics component was not created: AnalyticsProxy.Instance was asked for before any AnalyticsProxy existed.");
    }
}
