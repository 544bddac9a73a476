using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;

namespace Parkmart.Game.UI.Framework;

/// <summary>Something that explains itself when the pointer rests on it.</summary>
public interface ITooltipSource
{
    /// <summary>Fills the text; false when there is nothing to say now.</summary>
    bool Describe(TooltipText text);
}

public enum TooltipTone { Normal, Good, Warning }

/// <summary>A tooltip's content: a title and a few lines, each with a tone. Reused, never rebuilt.</summary>
public sealed class TooltipText
{
    public const int MaxLines = 4;

    private readonly string[] _lines = new string[MaxLines];
    private readonly TooltipTone[] _tones = new TooltipTone[MaxLines];

    public string Title { get; set; } = "";
    public int LineCount { get; private set; }

    public string Line(int i) => _lines[i];
    public TooltipTone Tone(int i) => _tones[i];

    public void Clear()
    {
        Title = "";
        LineCount = 0;
    }

    public void Add(string line, TooltipTone tone = TooltipTone.Normal)
    {
        if (LineCount == MaxLines || string.IsNullOrEmpty(line)) return;
        _lines[LineCount] = line;
        _tones[LineCount] = tone;
        LineCount++;
    }
}

/// <summary>Marks a widget as one with a tooltip; the pointer's enter and exit go to the overlay.</summary>
public sealed class TooltipTrigger : Component, IPointerEnterHandler, IPointerExitHandler
{
    public ITooltipSource? Source;
    [Resolved(Optional = true)] private TooltipOverlay? _overlay;

    public void OnPointerEnter(PointerEvent e) => _overlay?.Enter(this);

    public void OnPointerExit(PointerEvent e) => _overlay?.Exit(this);

    protected override void OnDisable() => _overlay?.Exit(this);
}

/// <summary>
/// The one tooltip on screen: after the pointer has rested on a trigger for <see cref="HoverSeconds"/>
/// it shows the trigger's text below it (above it near the bottom edge), kept inside the window, and
/// follows the text twice a second while it stays. Leaving the trigger, or the trigger going away with
/// its menu, hides it.
/// </summary>
[Service]
public sealed class TooltipOverlay : Component
{
    public const float HoverSeconds = 0.5f;
    public const float RefreshSeconds = 0.5f;
    public const float Margin = 8f;

    public RectTransform? _panel;
    public TextLabel? _title;
    public readonly List<TextLabel> _lines = new();
    public float _titleHeight = 30f;
    public float _lineHeight = 26f;
    public float _padding = 12f;
    public Color _normalColor = Color.White;
    public Color _goodColor = Color.White;
    public Color _warningColor = Color.White;

    /// <summary>Rows a line of the text may take before it is cut: a long line (German runs long) wraps once.</summary>
    public const int RowsPerLine = 2;

    private readonly TooltipText _text = new();
    private readonly List<TextLine> _scratch = new();
    private TooltipTrigger? _hovered;
    private float _hoverTime;
    private float _refresh;

    public bool IsShown => _panel is not null && _panel.Owner.ActiveSelf;
    public TooltipTrigger? Hovered => _hovered;
    public TooltipText Text => _text;

    protected override void Start() => Hide();

    public void Enter(TooltipTrigger trigger)
    {
        _hovered = trigger;
        _hoverTime = 0f;
        Hide();
    }

    public void Exit(TooltipTrigger trigger)
    {
        if (!ReferenceEquals(_hovered, trigger)) return;
        _hovered = null;
        Hide();
    }

    protected override void Update(float dt)
    {
        var trigger = _hovered;
        if (trigger is null) return;
        if (trigger.IsDestroyed || !trigger.Owner.ActiveInHierarchy)
        {
            Exit(trigger);
            return;
        }
        _hoverTime += dt;
        if (_hoverTime < HoverSeconds) return;
        _refresh -= dt;
        if (IsShown && _refresh > 0f) return;
        _refresh = RefreshSeconds;
        Show(trigger);
    }

    private void Show(TooltipTrigger trigger)
    {
        if (_panel is null || trigger.Source is null || !trigger.Source.Describe(_text))
        {
            Hide();
            return;
        }
        if (_title is not null) _title.Text = _text.Title;
        int lines = Math.Min(_text.LineCount, _lines.Count);
        var measurer = Engine.Widgets.TextMeasurer;
        float y = _padding + _titleHeight;
        for (int i = 0; i < _lines.Count; i++)
        {
            var label = _lines[i];
            bool on = i < lines;
            label.Owner.SetActive(on);
            if (!on) continue;
            if (!ReferenceEquals(label.Text, _text.Line(i))) label.Text = _text.Line(i);
            label.Color = _text.Tone(i) switch
            {
                TooltipTone.Good => _goodColor,
                TooltipTone.Warning => _warningColor,
                _ => _normalColor,
            };
            var rect = label.Rect;
            int rows = Math.Clamp(TextLayout.CountLines(label.Text, label.FontSize, label.Bold, true, rect.SizeDelta.X, measurer, _scratch), 1, RowsPerLine);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -y);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, rows * _lineHeight);
            y += rows * _lineHeight;
        }
        float height = y + _padding;
        _panel.SizeDelta = new Vector2(_panel.SizeDelta.X, height);
        Place(trigger, height);
        _panel.Owner.SetActive(true);
    }

    /// <summary>Below the trigger, centred on it, inside the canvas; above it when there is no room below.</summary>
    private void Place(TooltipTrigger trigger, float height)
    {
        var canvas = WidgetSystem.RootCanvasOf(Owner);
        var rect = trigger.GetComponent<RectTransform>();
        if (canvas is null || rect is null || _panel is null) return;
        var screen = rect.ScreenRect;
        var top = canvas.ScreenToCanvas(new Vector2(screen.X + screen.Width * 0.5f, screen.Y));
        var bottom = canvas.ScreenToCanvas(new Vector2(screen.X, screen.YMax));
        float width = _panel.SizeDelta.X;
        var size = canvas.Size;
        float x = Math.Clamp(top.X - width * 0.5f, Margin, MathF.Max(Margin, size.X - width - Margin));
        float y = bottom.Y - Margin;
        if (y - height < Margin) y = MathF.Min(size.Y - Margin, top.Y + Margin + height);
        _panel.AnchoredPosition = new Vector2(x, y);
    }

    public void Hide()
    {
        _refresh = 0f;
        if (_panel is not null && _panel.Owner.ActiveSelf) _panel.Owner.SetActive(false);
    }
}
