using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The tweens every screen animation is made of, all tagged "UI" so the whole interface can be
/// stopped or completed at once. Targets are read when a tween starts; callers pass end values
/// computed when the sequence is built.
/// </summary>
public static class UiTweens
{
    public const string Id = "UI";

    public static Sequence Sequence(GameEngine engine) => engine.Tweens.Sequence().SetId(Id);

    public static Tweener<float> Alpha(CanvasGroup group, float to, float duration) =>
        group.Engine.Tweens.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetId(Id).SetTarget(group);

    public static Tweener<float> AnchoredX(RectTransform rect, float to, float duration) =>
        rect.Engine.Tweens.To(() => rect.AnchoredX, v => rect.AnchoredX = v, to, duration).SetId(Id).SetTarget(rect);

    public static Tweener<float> AnchoredY(RectTransform rect, float to, float duration) =>
        rect.Engine.Tweens.To(() => rect.AnchoredY, v => rect.AnchoredY = v, to, duration).SetId(Id).SetTarget(rect);

    public static Tweener<System.Numerics.Vector2> Size(RectTransform rect, System.Numerics.Vector2 to, float duration) =>
        rect.Engine.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).SetId(Id).SetTarget(rect);

    public static Tweener<System.Numerics.Vector2> PreferredSize(LayoutElement element, System.Numerics.Vector2 to, float duration) =>
        element.Engine.Tweens.To(() => element.PreferredSize, v => element.PreferredSize = v, to, duration).SetId(Id).SetTarget(element);

    public static Tweener<Engine.Color> Color(Graphic graphic, Engine.Color to, float duration) =>
        graphic.Engine.Tweens.To(() => graphic.Color, v => graphic.Color = v, to, duration).SetId(Id).SetTarget(graphic);
}
