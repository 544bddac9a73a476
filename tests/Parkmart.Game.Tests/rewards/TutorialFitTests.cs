using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.UI.Menus;

namespace Parkmart.Game.Tests.Rewards;

/// <summary>Every step of the guided first run reads whole in the assistant's bubble, in every language.</summary>
public sealed class TutorialFitTests
{
    [Theory]
    [InlineData("EN", 640, 360)]
    [InlineData("ES", 640, 360)]
    [InlineData("DE", 640, 360)]
    [InlineData("DE", 1280, 720)]
    public void Every_step_fits_the_bubble_whole_and_readable(string code, int w, int h)
    {
        using var g = RewardsGame.Start(tutorialDone: false, beforeStart: e => e.Preferences.SetString(Language.LastLanguageKey, code));
        WidgetSystem.For(g.Engine).SetScreen(w, h);
        g.Run(1f);
        var text = g.Tutorial._desText!;
        var ui = WidgetSystem.For(g.Engine);
        foreach (string key in TutorialLayout.TextKeys)
        {
            text.Text = Language.For(g.Engine).Get(key, "UI");
            ui.Refresh();
            foreach (var line in text.Lines)
                Assert.False(line.Text.EndsWith(TextLayout.Ellipsis, StringComparison.Ordinal), $"{key} is cut: \"{text.Text}\"");
            Assert.True(text.ResolvedFontSize >= 16f - 0.01f, $"{key} is set in {text.ResolvedFontSize} units");
        }
        MenuLayoutTests.AssertTextReadable(ui, g.Tutorial.Owner);
    }
}
