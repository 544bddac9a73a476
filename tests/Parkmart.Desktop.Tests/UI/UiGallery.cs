/*
 * Builds one fixed scene of widgets in its constructor and keeps the ones a drawing test may want
 * to probe in get-only properties. The constructor creates the canvas, hangs the widgets under the
 * canvas owner, and then sets a projector on the engine's widget system and adds a world label
 * that lies outside the canvas. TopLeft turns distances measured downwards into the
 * upward-positive offsets UiBuilder takes; calls that go to UiBuilder with a top-left anchor of
 * their own negate y by hand. Moving or resizing a widget changes which pixels it covers, so tests
 * that sample pixels depend on these numbers.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Color = Parkmart.Engine.Color;

namespace Parkmart.Desktop.Tests.UI;

/// <summary>
/// Every widget kind on one 1280×720 canvas, at known places and in distinct colours, for the drawing
/// smoke test, drawn over a window cleared to <see cref="Backdrop"/>. Positions are canvas units from the top-left, which at 1280×720 are window pixels.
/// </summary>
internal sealed class UiGallery
{
    /// <summary>
    /// Colours are kept as 0xRRGGBB numbers for Color.FromHex; this one is red 30, green 42, blue
    /// 56. The gallery never draws it, so the caller has to clear the window to it first.
    /// </summary>
    public const uint Backdrop = 0x1E2A38;
    public const uint Red = 0xE53935;
    public const uint Green = 0x43A047;
    public const uint Blue = 0x1E88E5;
    public const uint Orange = 0xFB8C00;
    public const uint Track = 0x546E7A;
    public const uint Purple = 0x8E24AA;
    public const uint Teal = 0x00897B;
    public const uint Yellow = 0xFFEB3B;

    public UiGallery(GameEngine engine)
    {
        // This is the engine's own widget system, so the projector set further down applies to the
        // whole engine and not just to this gallery.
        Ui = engine.Widgets;
        Canvas = UiBuilder.CreateCanvas(engine, "Gallery");
        var root = Canvas.Owner;

        // The backdrop is the cleared window, standing in for the 3D scene: world labels draw on it,
        // under every canvas.

        var title = TopLeft(root, "Title", 40, 20, 700, 60);
        UiBuilder.AddLabel(title, "Parkmart widgets", 44f, Color.White, TextAlignment.MiddleLeft).Bold = true;

        RoundedRect = TopLeft(root, "Rounded", 40, 100, 200, 100);
        UiBuilder.AddImage(RoundedRect, Color.FromHex(Red), null, 20f);

        SlicedPanel = TopLeft(root, "Panel", 280, 100, 200, 100);
        // Same size as the rounded rectangle beside it, but shaped by a named sprite instead of a
        // radius, so both ways of drawing an image are on the canvas.
        UiBuilder.AddImage(SlicedPanel, Color.FromHex(Green), BuiltInSprites.Panel);

        Button = UiBuilder.CreateButton(root, "Buy", new Vector2(0f, 1f), new Vector2(520f, -100f), new Vector2(200f, 100f),
            Color.FromHex(Blue), "Buy");
        // With the pivot at (0, 1) the position names the button's top-left corner, as for the
        // other widgets: it covers x 520 to 720 and y 100 to 200.
        Button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);

        // The group must exist before the toggles, since both are created with it. Only ToggleOn
        // is then switched on, to show one toggle in each state.
        var toggles = root.AddComponent<ToggleGroup>();
        ToggleOn = UiBuilder.CreateToggle(root, "ToggleOn", new Vector2(0f, 1f), new Vector2(760f, -100f), 60f, Color.White, Color.FromHex(Green), toggles);
        ToggleOff = UiBuilder.CreateToggle(root, "ToggleOff", new Vector2(0f, 1f), new Vector2(840f, -100f), 60f, Color.White, Color.FromHex(Green), toggles);
        ToggleOn.IsOn = true;

        Slider = UiBuilder.CreateSlider(root, "Progress", new Vector2(0f, 1f), new Vector2(40f, -240f), new Vector2(400f, 40f),
            Color.FromHex(Track), Color.FromHex(Orange));
        Slider.Value = 0.6f;
        // Takes no input, so it acts as a progress bar and keeps the value set above.
        Slider.Interactable = false;

        // Image fill bar in its own colour, half full.
        FillBar = TopLeft(root, "FillBar", 480, 240, 400, 40);
        var fill = UiBuilder.AddImage(FillBar, Color.FromHex(Teal), null, 20f);
        fill.Fill = ImageFill.Horizontal;
        // Half of 400 units is 200, so the edge between filled and empty lies at x 680 whichever
        // side the fill starts from.
        fill.FillAmount = 0.5f;

        Scroll = UiBuilder.CreateScrollView(root, "List", new Vector2(0f, 1f), new Vector2(40f, -320f), new Vector2(300f, 240f));
        var content = Scroll.Content!;
        var vg = content.Owner.AddComponent<VerticalLayoutGroup>();
        vg.Spacing = 10f;
        vg.Padding = new RectPadding(10f);
        vg.ChildControlWidth = true;
        vg.ChildControlHeight = true;
        // Without forced expansion each row keeps the preferred height its LayoutElement asks for.
        vg.ChildForceExpandHeight = false;
        // Content height follows from the rows: 6 * 70, plus 5 gaps of 10, plus 10 of padding
        // above and below, is 490 units. That is more than the 240-unit view, so there are rows to
        // clip and scroll.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 6; i++)
        {
            // The 10 by 10 size does not last, because the layout group controls the size of its
            // children.
            var row = UiBuilder.CreateRect(content.Owner, "Row" + i, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
            row.Owner.AddComponent<LayoutElement>().PreferredHeight = 70f;
            UiBuilder.AddImage(row, Color.FromHex(Purple), null, 12f);
            var label = UiBuilder.CreateStretched(row.Owner, "Label");
            UiBuilder.AddLabel(label, "Shop " + (i + 1), 26f, Color.White);
        }

        var shrink = TopLeft(root, "Shrinking", 380, 320, 260, 50);
        var sl = UiBuilder.AddLabel(shrink, "This caption is far too long for its box", 36f, Color.White, TextAlignment.MiddleLeft);
        // The text may shrink from 36 to fit its box, but not below 12.
        sl.MinFontSize = 12f;
        ShrinkingLabel = sl;

        var wrap = TopLeft(root, "Wrapping", 380, 390, 380, 160);
        var wl = UiBuilder.AddLabel(wrap, "Wrapped text breaks between words and stays inside the box it was given.", 26f,
            Color.White, TextAlignment.UpperLeft);
        wl.Wrap = true;
        WrappingLabel = wl;

        var icons = TopLeft(root, "Icons", 800, 320, 440, 200);
        var hg = icons.Owner.AddComponent<HorizontalLayoutGroup>();
        hg.Spacing = 8f;
        hg.ChildForceExpandWidth = false;
        hg.ChildForceExpandHeight = false;
        // Each sprite name also serves as the object's name. Five icons of 80 and four gaps of 8
        // take 432 of the 440 units, so a sixth would not fit.
        string[] names = { BuiltInSprites.Coin, BuiltInSprites.Gem, BuiltInSprites.Star, BuiltInSprites.Lock, BuiltInSprites.Circle };
        foreach (var n in names)
        {
            var icon = UiBuilder.CreateRect(icons.Owner, n, Vector2.Zero, Vector2.Zero, new Vector2(80f, 80f));
            UiBuilder.AddImage(icon, Color.White, n);
        }
        var icons2 = TopLeft(root, "Icons2", 800, 420, 440, 80);
        var hg2 = icons2.Owner.AddComponent<HorizontalLayoutGroup>();
        hg2.Spacing = 8f;
        hg2.ChildForceExpandWidth = false;
        foreach (var n in new[] { BuiltInSprites.Check, BuiltInSprites.Close, BuiltInSprites.Plus, BuiltInSprites.Arrow, BuiltInSprites.Pill })
        {
            // The pill is twice as wide as the rest; the row comes to 4 * 60 + 120 + 4 * 8 = 392
            // units of 440.
            var icon = UiBuilder.CreateRect(icons2.Owner, n, Vector2.Zero, Vector2.Zero, new Vector2(n == BuiltInSprites.Pill ? 120f : 60f, 60f));
            UiBuilder.AddImage(icon, Color.FromHex(Yellow), n);
        }

        // A white panel at half alpha through its group: mixes evenly with the backdrop.
        HalfPanel = TopLeft(root, "HalfPanel", 1000, 100, 240, 100);
        UiBuilder.AddImage(HalfPanel, Color.White);
        // White over the backdrop at one half comes out near red 143, green 149, blue 156.
        HalfPanel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;

        // Unknown names draw nothing.
        Missing = TopLeft(root, "Missing", 1000, 560, 100, 100);
        UiBuilder.AddImage(Missing, Color.White, "no_such_sprite");

        // A chart line: up from the bottom-left corner to the top middle and down again, the area under it filled.
        var chart = TopLeft(root, "Chart", 120, 610, 240, 90);
        Line = chart.Owner.AddComponent<LineStrip>();
        Line.Color = Color.FromHex(Orange);
        Line.Thickness = 6f;
        Line.FillColor = Color.FromHex(Purple);
        // Points are fractions of the rectangle with y upwards. The rectangle spans x 120 to 360
        // and y 610 to 700, so the line starts at (120, 700), peaks at (240, 610) and ends at
        // (360, 700).
        Line.Add(new Vector2(0f, 0f));
        Line.Add(new Vector2(0.5f, 1f));
        Line.Add(new Vector2(1f, 0f));

        // World text through a fixed projection: the label's world position maps to pixel (640, 640).
        Ui.Projector = new DelegateScreenProjector(p => new Vector2(640f + p.X * 100f, 640f - p.Y * 100f), () => Vector3.UnitY);
        // Created without a parent and never moved, so it stays at the world origin, which the
        // projector needs to put the label at (640, 640).
        var money = engine.CreateObject("Money");
        WorldText = money.AddComponent<WorldLabel>();
        WorldText.Text = "+$1,250";
        WorldText.Size = 0.5f;
        WorldText.Color = Color.FromHex(Yellow);
    }

    public WidgetSystem Ui { get; }
    public Canvas Canvas { get; }
    public RectTransform RoundedRect { get; }
    public RectTransform SlicedPanel { get; }
    public Button Button { get; }
    public Toggle ToggleOn { get; }
    public Toggle ToggleOff { get; }
    public Slider Slider { get; }
    public RectTransform FillBar { get; }
    public ScrollRect Scroll { get; }
    public TextLabel ShrinkingLabel { get; }
    public TextLabel WrappingLabel { get; }
    public RectTransform HalfPanel { get; }
    public RectTransform Missing { get; }
    public WorldLabel WorldText { get; }
    public LineStrip Line { get; }

    private static RectTransform TopLeft(SceneObject parent, string name, float x, float y, float w, float h)
    {
        // The anchor (0, 1) is the parent's top-left corner and y grows upwards from it, so a
        // widget 240 units down gets position y -240.
        var rt = UiBuilder.CreateRect(parent, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }
}
