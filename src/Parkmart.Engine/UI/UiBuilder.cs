/*
 * Builds ready-made widgets by creating scene objects under a parent, adding components and wiring
 * the references between them. CreateRect and CreateStretched make the objects, AddImage and
 * AddLabel put graphics on an object that already exists, and the composite builders combine these
 * and return the component that drives the widget. Nothing is kept between calls, so each call
 * makes a new widget. Only anchors, offsets and sizes in canvas units are set here, with y
 * pointing up; WidgetSystem turns them into window rectangles when it refreshes.
 */
using System.Numerics;

namespace Parkmart.Engine.UI;

/// <summary>Shorthands that build common widgets as scene objects, for content code and tests.</summary>
public static class UiBuilder
{
    /// <summary>
    /// Canvases with a higher sortOrder draw on top; equal values fall back to hierarchy order.
    /// </summary>
    public static Canvas CreateCanvas(GameEngine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var c = obj.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A rectangle of the given size whose pivot sits at the given anchor of the parent.</summary>
    public static RectTransform CreateRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        // Both anchors share one point, so SizeDelta is the actual size rather than a difference
        // from the parent's. With the pivot there too, anchor (1, 1) and position (-10, -10) put
        // the top right corner 10 units in from the parent's top right corner.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// A child rectangle that fills its parent and follows its size, so callers pass no size.
    /// </summary>
    public static RectTransform CreateStretched(SceneObject parent, string name)
    {
        var obj = parent.Engine.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// The image goes on the rectangle's own object, not on a child. Graphics on one object draw in
    /// component order and before those of its children, so the order of adding decides what covers
    /// what.
    /// </summary>
    public static Image AddImage(RectTransform rt, Color color, string? sprite = null, float cornerRadius = 0f)
    {
        var img = rt.Owner.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>
    /// Returns the label so that callers can change what is not a parameter here, such as Bold,
    /// Wrap or ShrinkToFit.
    /// </summary>
    public static TextLabel AddLabel(RectTransform rt, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rt.Owner.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Corner radius and font size follow the height: a button 40 high gets a radius of 10 and text
    /// of size 18. The label sits on a child object, so it draws over the background; null text
    /// creates no child at all.
    /// </summary>
    public static Button CreateButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string? text = null, Color? textColor = null)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var img = AddImage(rt, color, null, size.Y * 0.25f);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = img;
        if (text is not null)
        {
            var lr = CreateStretched(rt.Owner, "Label");
            AddLabel(lr, text, size.Y * 0.45f, textColor ?? Color.White).Bold = true;
        }
        return button;
    }

    /// <summary>A scroll view: a clipping viewport filling the rectangle and a content rectangle anchored to its top.</summary>
    public static ScrollRect CreateScrollView(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool vertical = true)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var scroll = rt.Owner.AddComponent<ScrollRect>();
        var viewport = CreateStretched(rt.Owner, "Viewport");
        // The mask clips what lies below the viewport in the tree, which is why the content is its
        // child.
        viewport.Owner.AddComponent<RectMask>();
        var content = parent.Engine.CreateObject("Content", viewport.Owner).AddComponent<RectTransform>();
        if (vertical)
        {
            // Spans the viewport's width (a SizeDelta.X of 0 adds nothing) and hangs from its top
            // edge. With the pivot on that edge, a taller content grows downwards.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, size.Y);
        }
        else
        {
            // The same turned sideways: full height, held at the left edge, growing to the right.
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(size.X, 0f);
        }
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>
    /// A one-line text field: a background, a clipping viewport inset by <paramref name="padding"/>, the
    /// text and a caret inside it.
    /// </summary>
    public static TextField CreateTextField(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color background, Color text, float padding = 10f)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        var bg = AddImage(rt, background, BuiltInSprites.Panel);
        var viewport = CreateStretched(rt.Owner, "Viewport");
        // Insets only the left and right sides; the viewport keeps the full height of the field.
        viewport.Stretch(padding, 0f, padding, 0f);
        viewport.Owner.AddComponent<RectMask>();
        var textRect = parent.Engine.CreateObject("Text", viewport.Owner).AddComponent<RectTransform>();
        textRect.AnchorMin = new Vector2(0f, 0f);
        textRect.AnchorMax = new Vector2(0f, 1f);
        textRect.Pivot = new Vector2(0f, 0.5f);
        var label = AddLabel(textRect, "", fontSize, text, TextAlignment.MiddleLeft);
        // Typed text has to keep its size and stay on one line, so both ways of making it fit are
        // off; the viewport's mask cuts what runs past the edge.
        label.ShrinkToFit = false;
        label.Wrap = false;
        var caretRect = CreateRect(viewport.Owner, "Caret", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TextField.CaretWidth, fontSize));
        caretRect.Pivot = new Vector2(0f, 0.5f);
        // Takes the text's colour with zero alpha, so the caret starts out invisible.
        var caret = AddImage(caretRect, text with { A = 0f });
        caret.RaycastTarget = false;
        var field = rt.Owner.AddComponent<TextField>();
        field.TargetGraphic = bg;
        field.TextComponent = label;
        field.Viewport = viewport;
        field.Caret = caret;
        return field;
    }

    /// <summary>A bar: background image, a fill area and a fill image stretched to the value.</summary>
    public static Slider CreateSlider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color background, Color fill)
    {
        var rt = CreateRect(parent, name, anchor, position, size);
        AddImage(rt, background, null, size.Y * 0.5f);
        var area = CreateStretched(rt.Owner, "Fill Area");
        var fillRt = CreateStretched(area.Owner, "Fill");
        // A radius of half the height rounds the ends fully, on the bar and the fill alike. The
        // fill takes no pointer input, leaving it to the background on the slider's own object.
        AddImage(fillRt, fill, null, size.Y * 0.5f).RaycastTarget = false;
        var slider = rt.Owner.AddComponent<Slider>();
        slider.FillRect = fillRt;
        return slider;
    }

    /// <summary>
    /// A square box with a check mark on a child object; the toggle starts off.
    /// </summary>
    public static Toggle CreateToggle(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size,
        Color box, Color check, ToggleGroup? group = null)
    {
        var rt = CreateRect(parent, name, anchor, position, new Vector2(size, size));
        var bg = AddImage(rt, box, BuiltInSprites.Panel);
        var mark = CreateStretched(rt.Owner, "Checkmark");
        var markImg = AddImage(mark, check, BuiltInSprites.Check);
        markImg.RaycastTarget = false;
        var toggle = rt.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = markImg;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(false);
        // Hides the mark to match the off state; a disabled graphic is left out of the draw order.
        markImg.Enabled = false;
        return toggle;
    }
}
