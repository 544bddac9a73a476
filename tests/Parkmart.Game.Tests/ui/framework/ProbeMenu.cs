/*
 * Builds a small menu that records what the framework does to it, so that tests can assert on
 * plain counters and on the list of models it was given. Build lays out the panel and attaches the
 * component; after that the MarketMenu base calls the overrides, which count the call or hand the
 * panel to UIAnimations.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>A menu built the way every real one is: a LayoutKit panel with rows and a close button.</summary>
public sealed class ProbeMenu : MarketMenu
{
    public MenuPanel Panel = null!;
    public readonly List<object?> Models = new();
    public int Subscribes, Unsubscribes, LostFocus;
    /// <summary>A button on the first row, whose clicks the menu counts, and a figure it shows.</summary>
    public MarketButton? Button;
    public int Clicks, Declared, Formatted;
    public readonly ValueLabel<int> Figure;

    /// <summary>
    /// Formatted goes up on each run of the formatter, so a test can tell a figure that was written
    /// again from one that was skipped as unchanged.
    /// </summary>
    public ProbeMenu() => Figure = Shows<int>(n =>
    {
        Formatted++;
        return n.ToString(global::System.Globalization.CultureInfo.InvariantCulture);
    });

    public static ProbeMenu Build(SceneObject container, string name, int rows)
    {
        var panel = LayoutKit.CreatePanel(container, name, new Vector2(700f, 520f), UiKeys.Close);
        var column = new LayoutKit.Column(panel);
        for (int i = 0; i < rows; i++) column.Next("Row" + i, 100f);
        var menu = panel.Root.AddComponent<ProbeMenu>();
        menu.Panel = panel;
        menu.BackButton = panel.CloseButton;
        // The button and the figure's label need a second region. Without one both stay null,
        // which is why DeclareListeners reads the button with a null check.
        if (panel.Regions.Count > 1)
        {
            var row = panel.Regions[1].Owner;
            menu.Button = LayoutKit.Button(LayoutKit.Row(row), "ProbeButton", 100f, 40f, Color.White);
            menu.Figure.Label = LayoutKit.Text(row, "Figure", 100f, 40f, 20f, Color.White);
        }
        return menu;
    }

    public override void SetModel(object? model) => Models.Add(model);
    public override void LoseFocus() => LostFocus++;

    /// <summary>
    /// Show and hide work on the same header and regions, so the pose the hide leaves behind is the
    /// one the next show starts from.
    /// </summary>
    protected override Sequence ShowAnimatedInternal(float duration) => UIAnimations.ShowMenu(Panel.Header, Panel.Regions, duration);
    protected override Sequence HideAnimatedInternal(float duration) => UIAnimations.HideMenu(Panel.Header, Panel.Regions, duration);
    protected override void SubscribeToEventsInternal() => Subscribes++;
    protected override void UnSubscribeToEventsInternal() => Unsubscribes++;

    protected override void DeclareListeners()
    {
        Declared++;
        Listen(Button?.onClick, () => Clicks++);
    }
}
