using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Menus;

/// <summary>Every shop in build order, scrolled so the last built one and the next to build are in view.</summary>
public sealed class OfficeManagerBuildingsTab : OfficeManagerTab
{
    public ScrollRect? _scroll;
    public int _indexMinScrollOffset = 2;
    public int _indexMaxScrollOffset = 2;
    public readonly List<OfficeManagerShopBuilder> _builders = new();
    [Resolved(Optional = true)] public MarketSystem? _marketSystem;

    /// <summary>
    /// Created once and reused, so that unsubscribing removes the delegate that was added; null
    /// means nothing was ever subscribed.
    /// </summary>
    private Action? _onShopBuilt;

    public CanvasGroup? Group => GetComponent<CanvasGroup>();

    public override void InitializeInternal()
    {
        _builders.Clear();
        var root = _scroll?.Owner ?? Owner;
        root.GetComponentsInChildren(_builders, includeInactive: true);
    }

    public override void SubscribeToEventsInternal()
    {
        _onShopBuilt ??= OnShopBuilt;
        for (int i = 0; i < _builders.Count; i++) _builders[i].OnBuildShopClicked += _onShopBuilt;
    }

    public override void UnSubscribeToEventsInternal()
    {
        if (_onShopBuilt is null) return;
        for (int i = 0; i < _builders.Count; i++) _builders[i].OnBuildShopClicked -= _onShopBuilt;
    }

    public override Sequence ShowAnimated(float duration)
    {
        var group = Group!;
        var s = UiTweens.Sequence(Engine);
        s.AppendCallback(() =>
        {
            group.BlocksInput = false;
            for (int i = 0; i < _builders.Count; i++) _builders[i].Show(_builders[i].Shop);
            // Once every row knows its shop, the list's largest price sets the form of all of them.
            RefreshRows();
            CenterOnPurchasableShop();
        });
        s.Append(UiTweens.Alpha(group, 1f, duration));
        s.AppendCallback(() => group.BlocksInput = true);
        return s;
    }

    public override Sequence HideAnimated(float duration)
    {
        var group = Group!;
        var s = UiTweens.Sequence(Engine);
        // Input stays off after the fade; only the end of ShowAnimated turns it on again.
        s.AppendCallback(() => group.BlocksInput = false);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        return s;
    }

    /// <summary>Prices follow the money while the list is open, so a row lights up once affordable.</summary>
    public override void OnSecondElapsed() => RefreshRows();

    private void RefreshRows()
    {
        ShareLargestPrice();
        for (int i = 0; i < _builders.Count; i++) _builders[i].Refresh();
    }

    /// <summary>Tells every row the largest price among the shops still to build: the list reads in its form.</summary>
    private void ShareLargestPrice()
    {
        double largest = 0d;
        for (int i = 0; i < _builders.Count; i++)
            if (_builders[i].shopModel is { level: <= 0 } shop) largest = Math.Max(largest, shop._dataModel.build_cost);
        for (int i = 0; i < _builders.Count; i++) _builders[i].ListLargestPrice = largest;
    }

    public int GetIndexLastPurchasedShop()
    {
        // Searching from the end finds the last built shop only because the rows stand in build
        // order; -1 means none is built.
        for (int i = _builders.Count - 1; i >= 0; i--)
            if (_builders[i].shopModel is { level: > 0 }) return i;
        return -1;
    }

    public void CenterOnPurchasableShop()
    {
        if (_scroll is null) return;
        int min = _indexMinScrollOffset;
        int max = _builders.Count - _indexMaxScrollOffset;
        // With 10 rows and both offsets at 2 the index is held within 2 to 8, so -1 becomes 2 and
        // 9 becomes 8. With 3 rows max is 1, below min, and Math.Clamp would throw without the
        // inner Math.Max.
        int i = Math.Clamp(GetIndexLastPurchasedShop(), min, Math.Max(min, max));
        float n = i.Normalize(min, max);
        _scroll.VerticalNormalizedPosition = 1f - n;
    }

    private void OnShopBuilt()
    {
        RefreshRows();
        RaiseOperationPerformed();
    }
}
