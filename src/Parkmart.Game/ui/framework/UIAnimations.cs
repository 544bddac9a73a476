using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The one way screens move: the header slides in sideways, then the regions drop in from above one
/// after another; closing is the reverse. Positions are anchored positions, and every target is taken
/// from where the group stands when the sequence is built, so a closed menu must rest in its hidden
/// pose (header 100 to the right, regions 100 above, alpha 0). With calm motion asked for, the groups
/// only fade: they stand at their place before fading in and move to the hidden pose once faded out.
/// </summary>
public static class UIAnimations
{
    /// <summary>Stagger between successive regions.</summary>
    public const float DelayBetweenGroups = 0.05f;

    /// <summary>How far the header and regions travel.</summary>
    public const float MenuOffset = 100f;

    /// <summary>Layout rebuild pause of the grow and shrink helpers.</summary>
    private const float LayoutSettle = 0.01f;

    public static Sequence ShowMenu(CanvasGroup header, IReadOnlyList<CanvasGroup> regions, float duration)
    {
        // With 0.2 s and three regions a step is 0.05 s: the header takes 0.05 s and each region
        // 0.15 s. Without layout elements the regions start at 0.05, 0.1 and 0.15 s, so the last
        // ends at 0.3 s, later than duration. The + 1 counts the header and keeps the divisor
        // above zero for an empty list.
        float step = duration / (regions.Count + 1);
        var rect = RectOf(header);
        var s = UiTweens.Sequence(header.Engine);
        // When played, the header first jumps to -100, so it enters from the left although it
        // rested at +100.
        s.Append(UiTweens.AnchoredX(rect, -MenuOffset, 0f));
        // Built as from the hidden pose (x = +100), so the header always lands on x = 0.
        float restX = rect.AnchoredX;
        rect.AnchoredX = MenuOffset;
        var slide = ShowHorizontalIn(header, step, -MenuOffset);
        // Put back at once, because the move served only to compute the slide's target of 100 -
        // 100 = 0.
        rect.AnchoredX = restX;
        s.Append(slide);
        s.Insert(DelayBetweenGroups, ShowVerticalIn(regions, duration - step, -MenuOffset));
        return s;
    }

    public static Sequence HideMenu(CanvasGroup header, IReadOnlyList<CanvasGroup> regions, float duration)
    {
        float step = duration / (regions.Count + 1);
        var rect = RectOf(header);
        var s = UiTweens.Sequence(header.Engine);
        s.Append(UiTweens.AnchoredX(rect, 0f, 0f));
        // Built while the header still rests at x = 0, so it slides to −100 and jumps to +100.
        float restX = rect.AnchoredX;
        rect.AnchoredX = 0f;
        var slide = HideHorizontalOut(header, step, -MenuOffset, true);
        rect.AnchoredX = restX;
        s.Append(slide);
        // Regions at y = 0 sink to -100 while fading, then jump to +100, from which the next
        // ShowMenu computes 0 again.
        s.Insert(DelayBetweenGroups, HideVerticalOut(regions, duration - step, -MenuOffset, true));
        return s;
    }

    public static Sequence ShowVerticalIn(CanvasGroup group, float duration, float yOffset)
    {
        var rect = RectOf(group);
        var s = UiTweens.Sequence(group.Engine);
        s.AppendCallback(() =>
        {
            group.Owner.SetActive(true);
            group.Interactable = false;
        });
        var element = group.Owner.GetComponent<LayoutElement>();
        if (element is not null)
        {
            group.Engine.Tweens.Complete(element);
            var size = element.PreferredSize;
            s.AppendCallback(() => element.PreferredSize = System.Numerics.Vector2.Zero);
            s.Append(UiTweens.PreferredSize(element, size, duration));
        }
        s.Append(UiTweens.Alpha(group, 0f, 0f));
        s.Append(UiTweens.Alpha(group, 1f, duration));
        s.Insert(0f, UiTweens.AnchoredY(rect, rect.AnchoredY + yOffset, Still(group) ? 0f : duration).SetEase(Ease.OutBack));
        s.AppendCallback(() => group.Interactable = true);
        return s;
    }

    private static bool Still(Component c) => InterfaceSettings.IsMotionReduced(c.Engine);

    /// <summary>Region i starts at i × <see cref="DelayBetweenGroups"/>.</summary>
    public static Sequence ShowVerticalIn(IReadOnlyList<CanvasGroup> groups, float duration, float yOffset)
    {
        var s = UiTweens.Sequence(EngineOf(groups));
        for (int i = 0; i < groups.Count; i++)
            s.Insert(i * DelayBetweenGroups, ShowVerticalIn(groups[i], duration, yOffset));
        return s;
    }

    public static Sequence HideVerticalOut(CanvasGroup group, float duration, float yOffset, bool isSameInDirection)
    {
        var rect = RectOf(group);
        float y = rect.AnchoredY;
        var s = UiTweens.Sequence(group.Engine);
        s.AppendCallback(() => group.Interactable = false);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        if (Still(group)) s.Append(UiTweens.AnchoredY(rect, y + yOffset, 0f));
        else s.Insert(0f, UiTweens.AnchoredY(rect, y + yOffset, duration).SetEase(Ease.OutQuad));
        if (isSameInDirection) s.Append(UiTweens.AnchoredY(rect, y - yOffset, 0f));
        var element = group.Owner.GetComponent<LayoutElement>();
        if (element is not null)
        {
            var size = element.PreferredSize;
            s.Append(UiTweens.PreferredSize(element, System.Numerics.Vector2.Zero, duration));
            s.AppendCallback(() => element.PreferredSize = size);
        }
        s.AppendCallback(() =>
        {
            group.Owner.SetActive(false);
            group.Interactable = true;
        });
        return s;
    }

    /// <summary>No stagger, and every region comes back to where it started, whatever is asked.</summary>
    public static Sequence HideVerticalOut(IReadOnlyList<CanvasGroup> groups, float duration, float yOffset, bool isSameInDirection)
    {
        // The isSameInDirection argument is not used: true is passed for each group, so each ends
        // at y - yOffset, ready for a later show.
        var s = UiTweens.Sequence(EngineOf(groups));
        for (int i = 0; i < groups.Count; i++)
            s.Insert(0f, HideVerticalOut(groups[i], duration, yOffset, true));
        return s;
    }

    public static Sequence ShowHorizontalIn(CanvasGroup group, float duration, float xOffset)
    {
        var rect = RectOf(group);
        group.Engine.Tweens.Complete(group);
        var s = UiTweens.Sequence(group.Engine);
        s.AppendCallback(() =>
        {
            group.Owner.SetActive(true);
            group.Interactable = false;
        });
        s.Append(UiTweens.Alpha(group, 1f, duration));
        s.Insert(0f, UiTweens.AnchoredX(rect, rect.AnchoredX + xOffset, Still(group) ? 0f : duration).SetEase(Ease.OutBack));
        var element = group.Owner.GetComponent<LayoutElement>();
        if (element is not null) s.Insert(0f, GrowLayoutElement(element, duration));
        s.AppendCallback(() => group.Interactable = true);
        return s;
    }

    public static Sequence HideHorizontalOut(CanvasGroup group, float duration, float xOffset, bool reposition)
    {
        var rect = RectOf(group);
        float x = rect.AnchoredX;
        group.Engine.Tweens.Complete(group);
        var s = UiTweens.Sequence(group.Engine);
        s.AppendCallback(() => group.Interactable = false);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        if (Still(group)) s.Append(UiTweens.AnchoredX(rect, x + xOffset, 0f));
        else s.Insert(0f, UiTweens.AnchoredX(rect, x + xOffset, duration).SetEase(Ease.OutQuad));
        if (reposition) s.Append(UiTweens.AnchoredX(rect, x - xOffset, 0f));
        var element = group.Owner.GetComponent<LayoutElement>();
        if (element is not null) s.Insert(0f, ShrinkLayoutElement(element, 0.2f));
        s.AppendCallback(() =>
        {
            group.Owner.SetActive(false);
            group.Interactable = true;
        });
        return s;
    }

    public static Sequence ShowGroupFadeIn(CanvasGroup group, float duration)
    {
        var s = UiTweens.Sequence(group.Engine);
        // Lets input through until the group is fully visible; HideGroupFadeOut turns blocking off
        // only after its fade. Neither changes whether the owner is active.
        s.AppendCallback(() => group.BlocksInput = false);
        s.Append(UiTweens.Alpha(group, 1f, duration));
        s.AppendCallback(() => group.BlocksInput = true);
        return s;
    }

    public static Sequence HideGroupFadeOut(CanvasGroup group, float duration)
    {
        var s = UiTweens.Sequence(group.Engine);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        s.AppendCallback(() => group.BlocksInput = false);
        return s;
    }

    // ---- layout growth ------------------------------------------------------------------------

    /// <summary>
    /// The nearest layout group above the element, which may sit a few levels up (a region wrapped in a
    /// mask or a padding object); the element's own group lays out its children, not the element.
    /// </summary>
    internal static LayoutGroup? EnclosingLayout(LayoutElement element) =>
        element.Owner.Parent?.GetComponentInParent<LayoutGroup>();

    private static Sequence GrowLayoutElement(LayoutElement element, float duration)
    {
        var layout = EnclosingLayout(element);
        var size = element.PreferredSize;
        var s = UiTweens.Sequence(element.Engine);
        s.AppendCallback(() => element.PreferredSize = new System.Numerics.Vector2(
            layout is { IsVertical: true } ? size.X : 0f,
            layout is { IsVertical: false } ? size.Y : 0f));
        if (layout is not null)
        {
            s.AppendInterval(LayoutSettle);
            s.AppendCallback(() => element.Engine.Widgets.ForceRebuildLayoutImmediate(layout.Rect));
            s.AppendInterval(LayoutSettle);
        }
        s.Append(UiTweens.PreferredSize(element, size, duration));
        return s;
    }

    private static Sequence ShrinkLayoutElement(LayoutElement element, float duration)
    {
        var layout = EnclosingLayout(element);
        var size = element.PreferredSize;
        var s = UiTweens.Sequence(element.Engine);
        s.Append(UiTweens.PreferredSize(element, System.Numerics.Vector2.Zero, duration));
        s.AppendCallback(() => element.Owner.SetActive(false));
        s.AppendInterval(LayoutSettle);
        if (layout is not null) s.AppendCallback(() => element.Engine.Widgets.ForceRebuildLayoutImmediate(layout.Rect));
        s.AppendCallback(() => element.PreferredSize = size);
        return s;
    }

    private static RectTransform RectOf(CanvasGroup group) =>
        group.Rect ?? throw new InvalidOperationException($"Group \"{group.Owner.Path}\" has no rectangle to move.");

    private static GameEngine EngineOf(IReadOnlyList<CanvasGroup> groups) =>
        groups.Count > 0 ? groups[0].Engine : GameEngine.Current;
}
