using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Core;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// "Cannot save: …" at the top left of the screen for as long as saves fail, above the HUD and the
/// menus alike, so a player never plays on believing the market is kept. Refreshes only when the
/// save status changes.
/// </summary>
public sealed class SaveStatusLabel : Component
{
    public static readonly Vector2 Size = new(560f, 44f);
    public static readonly Color Fill = Color.FromHex(0xC62828, 0.92f);

    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private Parkmart.Game.UI.Popups.Toast? _toast;

    public SceneObject? _panel;
    public TextLabel? _label;
    /// <summary>Where the status comes from; this game's save system when not set.</summary>
    public Func<SaveStatus?>? Source;

    // The status object and its version as last shown; a new save or a new failure changes one of them.
    private readonly ValueLabel<(SaveStatus? Status, int Version)> _shown = new();
    private bool _failing;

    public const int ToastSeconds = 4;

    protected override void Update(float deltaTime)
    {
        var status = Source is null ? _game?._saveSystem?.Status : Source();
        if (!_shown.Show((status, status?.Version ?? -1))) return;
        bool wasFailing = _failing;
        string? message = status?.Message;
        _failing = message is not null;
        // The label stays while saves fail; the toast says it once, when a streak begins.
        if (message is not null && !wasFailing) _toast?.ShowToast(message, ToastSeconds);
        if (_label is not null && message is not null) _label.Text = message;
        _panel?.SetActive(message is not null);
    }

    /// <summary>The label on a canvas: hidden until a save fails.</summary>
    public static SaveStatusLabel Build(SceneObject canvasRoot)
    {
        var holder = UiBuilder.CreateStretched(canvasRoot, "SaveStatus");
        var panel = UiBuilder.CreateRect(holder.Owner, "Panel", new Vector2(0f, 1f), new Vector2(20f, -20f), Size);
        panel.Pivot = new Vector2(0f, 1f);
        UiBuilder.AddImage(panel, Fill, BuiltInSprites.Pill).RaycastTarget = false;
        var text = UiBuilder.CreateStretched(panel.Owner, "Text");
        text.Stretch(18f, 4f, 18f, 4f);
        var label = UiBuilder.AddLabel(text, "", 22f, Color.White, TextAlignment.MiddleLeft);
        label.Bold = true;
        label.RaycastTarget = false;
        panel.Owner.SetActive(false);
        var component = holder.Owner.AddComponent<SaveStatusLabel>();
        component._panel = panel.Owner;
        component._label = label;
        return component;
    }
}
