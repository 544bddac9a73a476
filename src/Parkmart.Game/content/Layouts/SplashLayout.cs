using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The splash: the game's green over the whole window, its name, a line saying what is happening and
/// the progress bar, above every other canvas. It shows while the game is being built and no
/// longer (a duration of 0: no minimum time of its own).
/// </summary>
public static class SplashLayout
{
    public const int SortOrder = 1000;

    public static readonly Color Background = Color.FromHex(0x2F7D5B);
    public static readonly Color Ink = Color.FromHex(0xFFFFFF);
    public static readonly Color Soft = Color.FromHex(0xD7EFE3);
    public static readonly Color BarBack = Color.FromHex(0x1F5C42);
    public static readonly Color BarFill = Color.FromHex(0xF6C544);

    public static SplashScreen Build(GameEngine engine)
    {
        var canvas = UiBuilder.CreateCanvas(engine, "Splash", SortOrder);
        var root = canvas.Owner;
        var back = UiBuilder.CreateStretched(root, "Background");
        UiBuilder.AddImage(back, Background);

        var title = UiBuilder.CreateRect(root, "Title", Anchor.Centre, new Vector2(0f, 70f), new Vector2(900f, 110f));
        var titleLabel = UiBuilder.AddLabel(title, "Parkmart", 84f, Ink);
        titleLabel.Bold = true;

        var caption = UiBuilder.CreateRect(root, "Caption", Anchor.Centre, new Vector2(0f, -20f), new Vector2(900f, 40f));
        UiBuilder.AddLabel(caption, engine.Services.Get<LanguageSheets>().Get(UiKeys.SplashLoading, "UI"), 26f, Soft);

        var bar = UiBuilder.CreateSlider(root, "Progress", Anchor.Centre, new Vector2(0f, -80f), new Vector2(520f, 22f), BarBack, BarFill);
        bar.Interactable = false;
        bar.SetValueWithoutNotify(0f);

        var splash = root.AddComponent<SplashScreen>();
        splash._duration = 0f;
        splash._progressBar = bar;
        return splash;
    }
}
