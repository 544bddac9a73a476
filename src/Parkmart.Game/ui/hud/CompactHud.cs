using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// The HUD on a canvas smaller than it was drawn for (a large interface size): the money moves beside
/// the settings button, or, narrower still, the settings button steps under the gems; the boosters
/// line up in a row between the top and the bottom; a row that still lacks the width is drawn smaller
/// as a whole, so every piece keeps its shape and its text. Re-laid only when the canvas changes size.
/// <para>
/// Below the width the bottom row was drawn for, research and the office keep their icons alone and
/// the best-buy pointer stays in the row rather than rising into the market. On the compact canvas
/// the income boost (while none runs) and the pointer keep their icons too (the pointer's text moves to
/// its tooltip), the boosters lose their names, and the rows are drawn no larger than lets the HUD take
/// <see cref="MaxShare"/> of the screen at the largest size (at most that on any canvas): a step up
/// the sizes still draws every piece larger, but the market stays in sight.
/// </para>
/// </summary>
public sealed class CompactHud : Component
{
    /// <summary>The canvas the HUD was drawn for; smaller in either direction takes the compact arrangement.</summary>
    public float FullWidth = 940f, FullHeight = 520f;
    /// <summary>Settings, the money beside it and the gems, with their margins.</summary>
    public const float TopRowWidth = 732f;
    /// <summary>The money and the gems alone, with their margins: narrower than that, the settings button steps under the gems.</summary>
    public const float MoneyAndGemsWidth = 668f;
    /// <summary>The compact bottom row: the income boost at its widest (time left showing), the pointer's star, research and the office, with their margins.</summary>
    public const float BottomRowWidth = 2f * Margin + WideIncomeWidth + 3f * IconButton + 3f * RowGap;
    /// <summary>The full bottom row's width with the pointer in it: narrower, research and the office keep their icons alone.</summary>
    public float WideRowWidth = 1280f;
    public const float Margin = 20f;
    public const float RowGap = 12f;
    /// <summary>A bottom button with its icon alone, and the row's height.</summary>
    public const float IconButton = 64f;
    /// <summary>The compact income boost while its time left shows: the icon and "9h 59m".</summary>
    public const float WideIncomeWidth = 180f;
    /// <summary>
    /// The share of the screen the HUD's pieces take at most on the smallest canvas (the largest
    /// interface size): a fifth, less the office's badge that stands out of its button. Larger compact
    /// canvases allow less, by <see cref="ShareExponent"/> of the ratio of heights: a size up then
    /// still draws every piece at least 4 % larger.
    /// </summary>
    public const float MaxShare = 0.195f;
    public const float ShareExponent = 0.62f;
    public float SmallestHeight = 360f;
    /// <summary>Canvas units from the bottom of the bottom row to the top of the best-buy pointer raised above it.</summary>
    public float BottomReach = 160f;
    /// <summary>Canvas units from the top of the top row to the bottom of the earnings under the money.</summary>
    public float TopReach = 108f;
    public const float Gap = 6f;
    public const float BoosterGap = 8f;

    public RectTransform? Top, Money, PerMinute, Gems, Bottom, Boosters;
    /// <summary>The bottom row's buttons; research and the pointer are found in <see cref="Bottom"/> when not set (they are added after the HUD).</summary>
    public RectTransform? Income, Office, Research, Pointer;
    /// <summary>The settings button at the top left; found in <see cref="Top"/> when not set (it is added after the HUD).</summary>
    public RectTransform? Settings;
    public RectTransform[] BoosterSlots = [];

    /// <summary>
    /// The assistant's bubble over the bottom row: kept within the canvas's width and drawn no larger
    /// than covers <see cref="MaxShare"/> of it; in the compact arrangement it takes the
    /// boosters' room, so they step aside while it shows.
    /// </summary>
    public RectTransform? Bubble;
    public float BubbleMargin = 8f;

    private Pose _money, _perMinute, _boosters, _bubble, _settings, _pointer;
    private Vector2 _incomeSize, _officeSize, _researchSize, _researchPosition, _pointerSize, _pointerButtonSize;
    private RectTransform? _pointerButton;
    private SceneObject? _incomeText, _incomeTimeLeft, _officeLabel, _researchLabel, _pointerPlace, _pointerChange;
    private bool _incomeWide = true;
    private Pose[] _slots = [];
    private RectTransform?[] _names = [];
    private Vector2 _slotSize, _namePosition;
    private Vector2 _boostersSize;
    private bool _captured;
    private Vector2 _arranged = new(-1f, -1f);

    /// <summary>True while the compact arrangement is in force.</summary>
    public bool IsCompact { get; private set; }

    /// <summary>The top row's scale, the bottom row's and the boosters' (1 = as drawn).</summary>
    public float TopScale { get; private set; } = 1f;
    public float BottomScale { get; private set; } = 1f;
    public float BoostersScale { get; private set; } = 1f;
    /// <summary>The settings button sits under the gems, leaving the first line to the money and the gems.</summary>
    public bool SettingsUnderGems { get; private set; }
    /// <summary>Research and the office show their icons alone, and the pointer stays in the bottom row.</summary>
    public bool IconRow { get; private set; }
    /// <summary>The share of the canvas the HUD's pieces were sized to take at most.</summary>
    public float Share { get; private set; } = 1f;

    private struct Pose
    {
        public Vector2 AnchorMin, AnchorMax, Pivot, Position;

        public static Pose Of(RectTransform r) => new() { AnchorMin = r.AnchorMin, AnchorMax = r.AnchorMax, Pivot = r.Pivot, Position = r.AnchoredPosition };

        public readonly void Apply(RectTransform r)
        {
            r.AnchorMin = AnchorMin;
            r.AnchorMax = AnchorMax;
            r.Pivot = Pivot;
            r.AnchoredPosition = Position;
        }
    }

    protected override void LateUpdate(float deltaTime)
    {
        var canvas = WidgetSystem.RootCanvasOf(Owner);
        if (canvas is null) return;
        if (canvas.Size != _arranged) Arrange(canvas.Size);
        // The HUD switches the boost between its name and its time left; compact, the name stays hidden.
        else if (IsCompact && _incomeTimeLeft is not null && (_incomeTimeLeft.ActiveSelf != _incomeWide || _incomeText is { ActiveSelf: true }))
            ArrangeBottom(canvas.Size.X);
        if (Boosters is not null)
        {
            bool room = !IsCompact || Bubble is null || !Bubble.Owner.ActiveInHierarchy;
            if (Boosters.Owner.ActiveSelf != room) Boosters.Owner.SetActive(room);
        }
    }

    /// <summary>Lays the HUD out for a canvas of this size now.</summary>
    public void Arrange(Vector2 canvas)
    {
        if (Top is null || Money is null || PerMinute is null || Gems is null || Bottom is null || Boosters is null) return;
        if (!_captured) Capture();
        _arranged = canvas;
        IsCompact = canvas.X < FullWidth - 0.5f || canvas.Y < FullHeight - 0.5f;

        SettingsUnderGems = IsCompact && Settings is not null && canvas.X < TopRowWidth;
        TopScale = IsCompact ? MathF.Min(1f, canvas.X / (SettingsUnderGems ? MoneyAndGemsWidth : TopRowWidth)) : 1f;
        BottomScale = IsCompact ? MathF.Min(1f, canvas.X / BottomRowWidth) : 1f;
        float boosters = IsCompact ? BoostersAcross(canvas.X) : 1f;
        Share = 1f;
        ArrangeBottom(canvas.X);
        Shrink(canvas, ref boosters);
        ScaleAcross(Top, canvas.X, TopScale);
        ScaleAcross(Bottom, canvas.X, BottomScale);
        ArrangeBottom(canvas.X);
        if (Settings is not null)
        {
            if (SettingsUnderGems)
            {
                Settings.AnchorMin = Settings.AnchorMax = Vector2.One;
                Settings.Pivot = Vector2.One;
                Settings.AnchoredPosition = new Vector2(Gems.AnchoredPosition.X, Gems.AnchoredPosition.Y - Gems.SizeDelta.Y - BoosterGap);
            }
            else _settings.Apply(Settings);
        }
        ArrangeBubble(canvas);
        if (!IsCompact)
        {
            for (int i = 0; i < _names.Length; i++) _names[i]?.Owner.SetActive(true);
            _money.Apply(Money);
            _perMinute.Apply(PerMinute);
            _boosters.Apply(Boosters);
            Boosters.SizeDelta = _boostersSize;
            Boosters.Owner.LocalScale = new Vector3(boosters, boosters, 1f);
            for (int i = 0; i < BoosterSlots.Length; i++)
            {
                _slots[i].Apply(BoosterSlots[i]);
                BoosterSlots[i].SizeDelta = _slotSize;
                if (_names[i] is { } name) name.AnchoredPosition = _namePosition;
            }
            BoostersScale = boosters;
            return;
        }

        // The money as near the middle as the settings button and the gems allow.
        float across = canvas.X / TopScale;
        float settingsEnd = SettingsUnderGems || Settings is null ? _settings.Position.X : 88f;
        float moneyWidth = Money.SizeDelta.X;
        float gemsStart = across + Gems.AnchoredPosition.X - Gems.SizeDelta.X * Gems.Pivot.X;
        float x = MathF.Max(settingsEnd, MathF.Min((across - moneyWidth) * 0.5f, gemsStart - 12f - moneyWidth));
        SetTopLeft(Money, new Vector2(0f, 1f), new Vector2(x, _money.Position.Y));
        SetTopLeft(PerMinute, new Vector2(0.5f, 1f), new Vector2(x + moneyWidth * 0.5f, _perMinute.Position.Y));

        // The boosters in a row in the room the two rows leave, centred in it.
        float low = BottomReach * BottomScale + Gap;
        float high = canvas.Y - TopReach * TopScale - Gap;
        // Without their names the boosters are their round buttons alone.
        float slotWidth = BoosterButton, slotHeight = BoosterButton;
        float rowWidth = BoosterSlots.Length * slotWidth + MathF.Max(0, BoosterSlots.Length - 1) * BoosterGap;
        float drawn = slotHeight;
        float scale = 1f;
        if (drawn > 0f) scale = MathF.Min(scale, MathF.Max(0.1f, high - low) / drawn);
        scale = MathF.Min(scale, boosters);
        BoostersScale = scale;
        Boosters.AnchorMin = Boosters.AnchorMax = Vector2.Zero;
        Boosters.Pivot = Vector2.Zero;
        Boosters.SizeDelta = new Vector2(rowWidth, slotHeight);
        float free = high - low - drawn * scale;
        Boosters.AnchoredPosition = new Vector2(_boosters.Position.X, low + MathF.Max(0f, free) * 0.5f);
        Boosters.Owner.LocalScale = new Vector3(scale, scale, 1f);
        for (int i = 0; i < BoosterSlots.Length; i++)
        {
            var slot = BoosterSlots[i];
            slot.AnchorMin = slot.AnchorMax = new Vector2(0f, 1f);
            slot.Pivot = new Vector2(0f, 1f);
            slot.AnchoredPosition = new Vector2(i * (slotWidth + BoosterGap), 0f);
            slot.SizeDelta = new Vector2(slotWidth, slotHeight);
            if (_names[i] is { } name) name.Owner.SetActive(false);
        }
    }

    /// <summary>The round booster button, the slot's width and height in the compact row.</summary>
    private float BoosterButton => _slotSize.X - 40f;

    /// <summary>The boosters' row scale its width allows.</summary>
    private float BoostersAcross(float canvasWidth)
    {
        float rowWidth = BoosterSlots.Length * BoosterButton + MathF.Max(0, BoosterSlots.Length - 1) * BoosterGap;
        return rowWidth > 0f ? MathF.Min(1f, (canvasWidth - 2f * _boosters.Position.X) / rowWidth) : 1f;
    }

    /// <summary>
    /// Draws the three groups smaller, alike, until the area of their pieces together (counted apart,
    /// so at least what they cover) is within the share allowed on this canvas.
    /// </summary>
    private void Shrink(Vector2 canvas, ref float boosters)
    {
        Share = IsCompact ? MaxShare * MathF.Pow(MathF.Min(1f, SmallestHeight / canvas.Y), ShareExponent) : MaxShare;
        float budget = Share * canvas.X * canvas.Y;
        float top = TopArea(), bottom = IsCompact ? CompactBottomArea() : BottomArea(), boost = BoostersArea();
        float topScale = TopScale, bottomScale = BottomScale, boostersScale = boosters;
        float Covered(float k) =>
            Sq(MathF.Min(topScale, k)) * top + Sq(MathF.Min(bottomScale, k)) * bottom + Sq(MathF.Min(boostersScale, k)) * boost;
        if (Covered(1f) <= budget) return;
        float lo = 0.1f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (Covered(mid) <= budget) lo = mid; else hi = mid;
        }
        TopScale = MathF.Min(TopScale, lo);
        BottomScale = MathF.Min(BottomScale, lo);
        boosters = MathF.Min(boosters, lo);
    }

    private static float Sq(float x) => x * x;

    /// <summary>The bottom row's pieces as <see cref="ArrangeBottom"/> left them.</summary>
    private float BottomArea() => Area(Income) + Area(Office) + Area(Research) + Area(Pointer);

    /// <summary>The boosters' round buttons, with their names outside the compact row.</summary>
    private float BoostersArea()
    {
        float area = 0f;
        for (int i = 0; i < BoosterSlots.Length; i++)
            area += BoosterButton * BoosterButton + (!IsCompact && _names[i] is { } name ? Area(name) : 0f);
        return area;
    }

    private static float Area(RectTransform? r) => r is null ? 0f : r.SizeDelta.X * r.SizeDelta.Y;

    /// <summary>The top row's pieces as drawn, in canvas units.</summary>
    private float TopArea() => Area(Money) + Area(PerMinute) + Area(Gems) + Area(Settings);

    /// <summary>The compact bottom row at its widest: the income boost with its time left, and three icons.</summary>
    private static float CompactBottomArea() => (WideIncomeWidth + 3f * IconButton) * IconButton;

    /// <summary>
    /// The bottom row: as drawn on a wide canvas; narrower, research and the office with their icons
    /// alone and the pointer between them and the income boost; compact, the income boost and the
    /// pointer too (the boost widens again while its time left shows).
    /// </summary>
    private void ArrangeBottom(float canvasWidth)
    {
        float across = canvasWidth / BottomScale;
        IconRow = IsCompact || canvasWidth < WideRowWidth - 0.5f;
        _incomeWide = _incomeTimeLeft is null || !IsCompact || _incomeTimeLeft.ActiveSelf;
        if (Income is not null) Income.SizeDelta = !IsCompact ? _incomeSize : new Vector2(_incomeWide ? WideIncomeWidth : IconButton, _incomeSize.Y);
        _incomeText?.SetActive(IsCompact ? false : _incomeTimeLeft is null || !_incomeTimeLeft.ActiveSelf);
        if (Office is not null) Office.SizeDelta = IconRow ? new Vector2(IconButton, _officeSize.Y) : _officeSize;
        _officeLabel?.SetActive(!IconRow);
        if (Research is not null)
        {
            Research.SizeDelta = IconRow ? new Vector2(IconButton, _researchSize.Y) : _researchSize;
            Research.AnchoredPosition = IconRow ? new Vector2(-(Margin + IconButton + RowGap), _researchPosition.Y) : _researchPosition;
        }
        _researchLabel?.SetActive(!IconRow);
        if (Pointer is null) return;
        if (!IconRow)
        {
            _pointer.Apply(Pointer);
            Pointer.SizeDelta = _pointerSize;
            if (_pointerButton is not null) _pointerButton.SizeDelta = _pointerButtonSize;
            _pointerPlace?.SetActive(true);
            _pointerChange?.SetActive(true);
            return;
        }
        bool star = IsCompact;
        var size = star ? new Vector2(IconButton, IconButton) : _pointerSize;
        float left = Margin + (Income?.SizeDelta.X ?? 0f) + RowGap;
        float right = across - Margin - (Research is not null ? 2f * IconButton + RowGap : IconButton) - RowGap;
        Pointer.AnchorMin = Pointer.AnchorMax = Vector2.Zero;
        Pointer.Pivot = new Vector2(0.5f, 0f);
        Pointer.AnchoredPosition = new Vector2(MathF.Max(left + size.X * 0.5f, 0.5f * (left + right)), _pointer.Position.Y);
        Pointer.SizeDelta = size;
        if (_pointerButton is not null) _pointerButton.SizeDelta = star ? size : _pointerButtonSize;
        _pointerPlace?.SetActive(!star);
        _pointerChange?.SetActive(!star);
    }

    private void ArrangeBubble(Vector2 canvas)
    {
        if (Bubble is null) return;
        var size = Bubble.SizeDelta;
        float scale = MathF.Min(1f, (canvas.X - 2f * BubbleMargin) / size.X);
        // The assistant talks about the market, so it may hide no more of it than the HUD may. The
        // HUD's own lower share on larger compact canvases keeps its sizes apart; the bubble keeps
        // the whole share, so its text stays legible in the smallest window.
        float area = size.X * size.Y;
        if (area > 0f) scale = MathF.Min(scale, MathF.Sqrt(MaxShare * canvas.X * canvas.Y / area));
        var position = _bubble.Position;
        if (IsCompact)
        {
            // Just above the bottom row, in the room up to the earnings under the money.
            position.Y = _bubble.Position.Y * BottomScale;
            float reach = SettingsUnderGems ? SettingsReach() : TopReach;
            float room = canvas.Y - reach * TopScale - Gap - position.Y;
            scale = MathF.Min(scale, room / size.Y);
        }
        Bubble.AnchoredPosition = position;
        Bubble.Owner.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Canvas units from the top of the top row to the bottom of the settings button under the gems, unscaled.</summary>
    private float SettingsReach() =>
        MathF.Max(TopReach, -Gems!.AnchoredPosition.Y + Gems.SizeDelta.Y + BoosterGap + (Settings?.SizeDelta.Y ?? 0f));

    private void Capture()
    {
        _captured = true;
        Settings ??= Top!.Owner.FindChild("SettingsButton")?.GetComponent<RectTransform>();
        _settings = Settings is not null ? Pose.Of(Settings) : new Pose { Position = new Vector2(20f, -14f) };
        if (Bubble is not null) _bubble = Pose.Of(Bubble);
        _money = Pose.Of(Money!);
        _perMinute = Pose.Of(PerMinute!);
        _boosters = Pose.Of(Boosters!);
        _boostersSize = Boosters!.SizeDelta;
        _slots = new Pose[BoosterSlots.Length];
        _names = new RectTransform?[BoosterSlots.Length];
        for (int i = 0; i < BoosterSlots.Length; i++)
        {
            _slots[i] = Pose.Of(BoosterSlots[i]);
            _names[i] = BoosterSlots[i].Owner.FindChild("Name")?.GetComponent<RectTransform>();
        }
        if (BoosterSlots.Length > 0) _slotSize = BoosterSlots[0].SizeDelta;
        if (_names.Length > 0 && _names[0] is { } first) _namePosition = first.AnchoredPosition;

        var bottom = Bottom!.Owner;
        Income ??= bottom.FindChild("MultiplyButton")?.GetComponent<RectTransform>();
        Office ??= bottom.FindChild("OfficeButton")?.GetComponent<RectTransform>();
        Research ??= bottom.FindChild("ResearchButton")?.GetComponent<RectTransform>();
        Pointer ??= bottom.FindChild("BestPurchase")?.GetComponent<RectTransform>();
        if (Income is not null)
        {
            _incomeSize = Income.SizeDelta;
            _incomeText = Income.Owner.FindChild("Offer");
            _incomeTimeLeft = Income.Owner.FindChild("TimeLeft");
        }
        if (Office is not null)
        {
            _officeSize = Office.SizeDelta;
            _officeLabel = Office.Owner.FindChild("Label");
        }
        if (Research is not null)
        {
            _researchSize = Research.SizeDelta;
            _researchPosition = Research.AnchoredPosition;
            _researchLabel = Research.Owner.FindChild("Label");
        }
        if (Pointer is not null)
        {
            _pointer = Pose.Of(Pointer);
            _pointerSize = Pointer.SizeDelta;
            _pointerButton = Pointer.Owner.FindChild("Button")?.GetComponent<RectTransform>();
            if (_pointerButton is not null)
            {
                _pointerButtonSize = _pointerButton.SizeDelta;
                _pointerPlace = _pointerButton.Owner.FindChild("Place");
                _pointerChange = _pointerButton.Owner.FindChild("Change");
            }
        }
    }

    private static void SetTopLeft(RectTransform r, Vector2 pivot, Vector2 position)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = pivot;
        r.AnchoredPosition = position;
    }

    /// <summary>
    /// A band stretched across the canvas drawn at <paramref name="scale"/>: it is laid out wider by as
    /// much, so once scaled it still spans the canvas edge to edge.
    /// </summary>
    private static void ScaleAcross(RectTransform band, float canvasWidth, float scale)
    {
        band.SizeDelta = new Vector2(canvasWidth * (1f / scale - 1f), band.SizeDelta.Y);
        band.Owner.LocalScale = new Vector3(scale, scale, 1f);
    }
}
