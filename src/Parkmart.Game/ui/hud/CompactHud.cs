using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// The HUD on a canvas smaller than it was drawn for (a large interface size): the money moves beside
/// the settings button, or, narrower still, the settings button steps under the gems; the boosters
/// line up in a row between the top and the bottom; a row that still lacks the width is drawn smaller
/// as a whole, so every piece keeps its shape and its text. Re-laid only when the canvas changes size.
/// </summary>
public sealed class CompactHud : Component
{
    /// <summary>The canvas the HUD was drawn for; smaller in either direction takes the compact arrangement.</summary>
    public float FullWidth = 940f, FullHeight = 520f;
    /// <summary>Settings, the money beside it and the gems, with their margins.</summary>
    public const float TopRowWidth = 732f;
    /// <summary>The money and the gems alone, with their margins: narrower than that, the settings button steps under the gems.</summary>
    public const float MoneyAndGemsWidth = 668f;
    /// <summary>The income boost, research and the office, with their margins.</summary>
    public const float BottomRowWidth = 700f;
    /// <summary>Canvas units from the bottom of the bottom row to the top of the best-buy pointer raised above it.</summary>
    public float BottomReach = 160f;
    /// <summary>Canvas units from the top of the top row to the bottom of the earnings under the money.</summary>
    public float TopReach = 108f;
    public const float Gap = 6f;
    public const float BoosterGap = 8f;

    public RectTransform? Top, Money, PerMinute, Gems, Bottom, Boosters;
    /// <summary>The settings button at the top left; found in <see cref="Top"/> when not set (it is added after the HUD).</summary>
    public RectTransform? Settings;
    public RectTransform[] BoosterSlots = [];

    /// <summary>
    /// The assistant's bubble over the bottom row: kept within the canvas's width, and in the compact
    /// arrangement it takes the boosters' room, so they step aside while it shows.
    /// </summary>
    public RectTransform? Bubble;
    public float BubbleMargin = 8f;

    private Pose _money, _perMinute, _boosters, _bubble, _settings;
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
        ScaleAcross(Top, canvas.X, TopScale);
        ScaleAcross(Bottom, canvas.X, BottomScale);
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
            _money.Apply(Money);
            _perMinute.Apply(PerMinute);
            _boosters.Apply(Boosters);
            Boosters.SizeDelta = _boostersSize;
            Boosters.Owner.LocalScale = Vector3.One;
            for (int i = 0; i < BoosterSlots.Length; i++)
            {
                _slots[i].Apply(BoosterSlots[i]);
                BoosterSlots[i].SizeDelta = _slotSize;
                if (_names[i] is { } name) name.AnchoredPosition = _namePosition;
            }
            BoostersScale = 1f;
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
        // The name sits on the slot's bottom edge rather than above it, so the row is no taller than it looks.
        float slotWidth = _slotSize.X;
        float slotHeight = _slotSize.Y - _namePosition.Y;
        float rowWidth = BoosterSlots.Length * slotWidth + MathF.Max(0, BoosterSlots.Length - 1) * BoosterGap;
        float drawn = slotHeight;
        float scale = 1f;
        if (drawn > 0f) scale = MathF.Min(scale, MathF.Max(0.1f, high - low) / drawn);
        if (rowWidth > 0f) scale = MathF.Min(scale, (canvas.X - 2f * _boosters.Position.X) / rowWidth);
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
            if (_names[i] is { } name) name.AnchoredPosition = new Vector2(_namePosition.X, 0f);
        }
    }

    private void ArrangeBubble(Vector2 canvas)
    {
        if (Bubble is null) return;
        var size = Bubble.SizeDelta;
        float scale = MathF.Min(1f, (canvas.X - 2f * BubbleMargin) / size.X);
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
