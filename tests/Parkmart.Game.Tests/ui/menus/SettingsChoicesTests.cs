/*
 * Drives the settings menu of a running game through clicks and checks labels, colours, services
 * and stored preferences. The tests that choose a setting mostly share one path: start a game,
 * open the menu, click, compare what shows, then restart and look again. Static helpers turn a
 * language, notation or percentage into the button at the same position in its row. A second class
 * reads the list of controls and how it follows the language. Device language and format locales
 * are static state, so a test that overrides them has to put them back.
 */
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>
/// The settings' language, notation, interface size and calm motion, chosen as the player chooses them:
/// each applies at once, is stored, and holds when the game starts again.
/// </summary>
public sealed class SettingsChoicesTests
{
    /// <summary>
    /// Goes in through the HUD's settings button. After a restart the tests call this again and
    /// read the new menu, not the one they held before.
    /// </summary>
    private static SettingsMenu Open(RewardsGame game) => Gems.Open<SettingsMenu>(game, h => h._settingsButton);

    /// <summary>
    /// The buttons stand in the order of the list behind the row, which is what lets the helpers
    /// below find one by index.
    /// </summary>
    private static MarketButton?[] Choices(SettingsMenu menu, string key) => menu.Row(key).Choices;

    private static LanguageCode[] Codes(SettingsMenu menu) => menu.Languages.Select(l => l.Code).ToArray();

    /// <summary>
    /// The position of the code in the menu's own language list picks the button. A code that is
    /// not offered gives index -1, and the array access then throws.
    /// </summary>
    private static MarketButton LanguageButton(SettingsMenu menu, LanguageCode code) =>
        Choices(menu, UiKeys.SettingsLanguage)[Array.IndexOf(Codes(menu), code)]!;

    /// <summary>
    /// Position of a notation in NumberNotation.All, used as the index of its button. An unlisted
    /// notation throws here, so a test can't go on to click the wrong button.
    /// </summary>
    private static int Index(eNumberNotation notation)
    {
        for (int i = 0; i < NumberNotation.All.Count; i++)
            if (NumberNotation.All[i] == notation) return i;
        throw new ArgumentOutOfRangeException(nameof(notation));
    }

    /// <summary>
    /// Takes the percentage and not the index, so the calls read as the player's choice; a
    /// percentage missing from ScalePercents throws.
    /// </summary>
    private static MarketButton ScaleButton(SettingsMenu menu, int percent)
    {
        for (int i = 0; i < InterfaceSettings.ScalePercents.Count; i++)
            if (InterfaceSettings.ScalePercents[i] == percent) return Choices(menu, UiKeys.SettingsInterfaceSize)[i]!;
        throw new ArgumentOutOfRangeException(nameof(percent));
    }

    [Fact]
    public void The_languages_are_offered_under_their_own_names()
    {
        using var game = Gems.Start();
        var menu = Open(game);

        // Reads the text of each button's label, so the names are checked as drawn and not as
        // listed in the data.
        var names = Choices(menu, UiKeys.SettingsLanguage).Select(b => b!.Owner.FindChild("Label")!.GetComponent<TextLabel>()!.Text).ToArray();
        Assert.Equal(new[] { "Deutsch", "English", "Español" }, names);
        // Order counts in both comparisons. Together they tie "Deutsch" to DE, "English" to EN and
        // "Español" to ES, the pairing LanguageButton depends on.
        Assert.Equal(new[] { LanguageCode.DE, LanguageCode.EN, LanguageCode.ES }, Codes(menu));
    }

    [Theory]
    [InlineData(LanguageCode.DE, "Einstellungen", "Büro", "1.234.567")]
    [InlineData(LanguageCode.ES, "Ajustes", "Oficina", "1.234.567")]
    public void A_language_chosen_rewrites_the_game_at_once_and_holds_on_the_next_start(LanguageCode code, string title, string office, string money)
    {
        using var game = Gems.Start();
        // Set before the switch, so the label already holds English text. The amount is under
        // 100,000,000 and therefore written out: 1,234,567.25 reads 1,234,567 in English and
        // 1.234.567 in German and Spanish.
        game.Game.View.money = 1_234_567.25;
        var menu = Open(game);
        // The label object is kept across the click, so the later check shows that this same label
        // is rewritten. The menu title is looked up afresh instead.
        var officeLabel = game.Hud._officeButton!.Owner.FindChild("Label")!.GetComponent<TextLabel>()!;
        Assert.Equal("Office", officeLabel.Text);
        Assert.Equal("1,234,567", game.Ui._moneyLabel!.Text);

        game.Click(LanguageButton(menu, code));
        Assert.Equal(code, game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().CurrentLanguage());
        Assert.Equal(title, menu.Owner.Find("Header/Title")!.GetComponent<TextLabel>()!.Text);
        // The HUD behind the menu and the figures it wrote before the switch follow too.
        Assert.Equal(office, officeLabel.Text);
        Assert.Equal(money, game.Ui._moneyLabel!.Text);
        // The enum name is what gets stored, such as "DE". With "" as the default, a missing entry
        // fails the comparison.
        Assert.Equal(code.ToString(), game.Engine.Preferences.GetString(Language.LastLanguageKey, ""));

        game.Restart();
        Assert.Equal(code, game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().CurrentLanguage());
        var again = Open(game);
        Assert.Equal(title, again.Owner.Find("Header/Title")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(again._choiceSelectedColor, LanguageButton(again, code)._background!.Color);
        // English is checked too: a row that marked the new choice without clearing the other
        // would pass the line above.
        Assert.Equal(again._choiceColor, LanguageButton(again, LanguageCode.EN)._background!.Color);
    }

    /// <summary>
    /// The stored language must win over the device's, which is set to German here.
    /// </summary>
    [Fact]
    public void A_preference_file_from_before_the_choice_with_english_stored_still_starts_in_english()
    {
        // Has to come before the start, because the game settles its language while starting.
        DeviceLanguage.Override("German", System.Globalization.CultureInfo.GetCultureInfo("de-DE"));
        try
        {
            using var game = Gems.Start(e => e.Preferences.SetString(Language.LastLanguageKey, "EN"));
            Assert.Equal(LanguageCode.EN, game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().CurrentLanguage());
            Assert.Equal("Office", game.Hud._officeButton!.Owner.FindChild("Label")!.GetComponent<TextLabel>()!.Text);
        }
        finally
        {
            // The game is already disposed here, since its using ends with the try block. The
            // override goes first and the locales are reset after it, so they are not worked out
            // from German again.
            DeviceLanguage.Override(null);
            FormatLocales.Reset();
        }
    }

    /// <summary>
    /// One amount in two forms: 1.23e16 has one digit before the point, while the engineering form
    /// keeps the exponent a multiple of three, hence 12.3e15.
    /// </summary>
    [Theory]
    [InlineData(eNumberNotation.SCIENTIFIC, "1.23e16", "1.23e16/min")]
    [InlineData(eNumberNotation.ENGINEERING, "12.3e15", "12.3e15/min")]
    public void A_notation_chosen_rewrites_every_amount_on_show_and_holds_on_the_next_start(eNumberNotation notation, string amount, string rate)
    {
        using var game = Gems.Start();
        game.Game.View.money = 1.23e16;
        var menu = Open(game);
        var balance = menu.Owner.GetComponentInChildren<PanelBalance>()!;
        // The HUD splits number and unit over two labels, while the panel joins them: 1.23e16 is
        // 12.3 times 10^15, so 12.300 here and 12.300q there.
        Assert.Equal("12.300", game.Ui._moneyLabel!.Text);
        Assert.Equal("12.300q", balance.Label!.Text);

        game.Click(Choices(menu, UiKeys.SettingsNotation)[Index(notation)]!);
        Assert.Equal(notation, game.Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Value);
        Assert.Equal(amount, game.Ui._moneyLabel.Text);
        // The exponent is part of the number, so the unit label has to be emptied; a leftover "q"
        // would multiply the amount shown.
        Assert.Equal("", game.Ui._moneyUnitLabel!.Text);
        Assert.Equal(amount, balance.Label.Text);
        Assert.Equal(rate, string.Format(System.Globalization.CultureInfo.InvariantCulture, Language.Get("CM_PER_MIN", "COMMON"), amount));
        // Each choice keeps showing the sample in its own notation, whichever is in force.
        Assert.Equal(new[] { "12.300q", "1.23e16", "12.3e15" }, menu.Row(UiKeys.SettingsNotation).Samples.Select(s => s!.Text));

        game.Restart();
        Assert.Equal(notation, game.Engine.Services.Get<Parkmart.Game.Util.NumberNotation>().Value);
        // The amount is set again so the expected text is known, and half a second of running lets
        // the label take it up.
        game.Game.View.money = 1.23e16;
        game.Run(0.5f);
        Assert.Equal(amount, game.Ui._moneyLabel.Text);
    }

    [Fact]
    public void A_notation_reaches_the_floating_texts_already_on_screen()
    {
        using var game = Gems.Start();
        var feedback = game.Engine.FindComponent<Parkmart.Game.UI.Hud.MarketVisualFeedbackSystem>(includeInactive: true)!;
        // Thirty seconds keep the text on screen while the menu opens and the choice is clicked;
        // otherwise it could be gone before the last check.
        feedback._moneyVisibleDuration = 30f;
        feedback.ShowMoneyFeedback(2.5e9, System.Numerics.Vector3.Zero);
        game.Frames(2);
        var floating = new List<Parkmart.Game.UI.Hud.MoneyFeedback>();
        game.Engine.FindComponents(floating);
        // Components with empty labels are passed over, and exactly one may carry text. Its label
        // is kept, so the final check reads the very text that was floating before the switch.
        var text = Assert.Single(floating, f => f._label!.Text.Length > 0)._label!;
        Assert.Equal("2.500B", text.Text);

        var menu = Open(game);
        game.Click(Choices(menu, UiKeys.SettingsNotation)[Index(eNumberNotation.SCIENTIFIC)]!);
        Assert.Equal("2.50e9", text.Text);
    }

    [Fact]
    public void An_interface_size_chosen_scales_the_interface_at_once_says_when_the_window_holds_it_back_and_holds()
    {
        using var game = Gems.Start();
        // The factors below all follow from this window size: 1.5 at 100 %, so 1.5 × 1.25 = 1.875
        // and 1.5 × 0.75 = 1.125.
        game.Engine.Widgets.SetScreen(1920, 1080);
        var menu = Open(game);
        var canvas = WidgetSystem.RootCanvasOf(menu.Owner)!;
        Assert.Equal(1.5f, canvas.ScaleFactor, 3);

        game.Click(ScaleButton(menu, 125));
        game.Frames(2);
        Assert.Equal(1.875f, canvas.ScaleFactor, 3);
        Assert.Equal("Makes buttons and texts larger or smaller.", menu.Row(UiKeys.SettingsInterfaceSize).Note!.Text);
        // The chosen percentage is stored, not the canvas factor that comes of it.
        Assert.Equal(125, game.Engine.Preferences.GetInt(InterfaceSettings.ScaleKey, 0));

        // 200 % of a 1080-line window: the HUD's compact arrangement takes the 640×360 units left, and
        // the 900-unit menus, drawn smaller to fit across, show at 3 × 624/900 / 1.5.
        game.ClickInView(ScaleButton(menu, 200));
        game.Frames(2);
        Assert.Equal(3f, canvas.ScaleFactor, 3);
        // The interface as a whole does reach 200 % here; only the wide menus fall short, which is
        // why the note speaks of them alone.
        Assert.Equal(200, game.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>().ShownPercent);
        Assert.Equal("Wide menus show at 139% in this window.", menu.Row(UiKeys.SettingsInterfaceSize).Note!.Text);

        // A square window is held to 940 units across at 100 % and to 640 at 200 %: it shows 147 %.
        game.Engine.Widgets.SetScreen(1000, 1000);
        game.Frames(2);
        // 1000 / 640 is 1.5625, and 100 % in this window would be 1000 / 940, about 1.064. The
        // ratio of the two, 1.469, is the 147 % of the note.
        Assert.Equal(1000f / 640f, canvas.ScaleFactor, 3);
        Assert.Equal("This window shows the interface at 147%.", menu.Row(UiKeys.SettingsInterfaceSize).Note!.Text);
        // Back to the first window, as the factor expected for 75 % is worked out from it.
        game.Engine.Widgets.SetScreen(1920, 1080);
        game.Frames(2);

        game.ClickInView(ScaleButton(menu, 75));
        game.Frames(2);
        Assert.Equal(1.125f, canvas.ScaleFactor, 3);
        // The plain note has to return once the window no longer holds the size back.
        Assert.Equal("Makes buttons and texts larger or smaller.", menu.Row(UiKeys.SettingsInterfaceSize).Note!.Text);

        // The window size is given again with the restart, so that the same 1.125 can be expected.
        game.Restart(e => e.Widgets.SetScreen(1920, 1080));
        game.Frames(2);
        // ScalePercent is the size chosen, as against ShownPercent, which the window can lower.
        Assert.Equal(75, game.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>().ScalePercent);
        var again = Open(game);
        Assert.Equal(1.125f, WidgetSystem.RootCanvasOf(again.Owner)!.ScaleFactor, 3);
        Assert.Equal(again._choiceSelectedColor, ScaleButton(again, 75)._background!.Color);
    }

    [Fact]
    public void Calm_motion_switched_in_the_settings_keeps_the_next_menu_in_place_and_holds()
    {
        using var game = Gems.Start();
        var menu = Open(game);
        // Calm motion must start switched off, or the click below would turn it off instead of on.
        Assert.Equal(CheckboxButton.OffSprite, menu.Row(UiKeys.SettingsCalmMotion).Checkbox!.icon!.Sprite);

        game.ClickInView(menu.Row(UiKeys.SettingsCalmMotion).Button!);
        Assert.True(InterfaceSettings.IsMotionReduced(game.Engine));
        Assert.Equal(CheckboxButton.OnSprite, menu.Row(UiKeys.SettingsCalmMotion).Checkbox!.icon!.Sprite);
        Assert.Equal(1, game.Engine.Preferences.GetInt(InterfaceSettings.ReducedMotionKey, 0));

        game.Ui.HideCurrentMenu();
        // Waits for the settings to be gone, for at most 3 seconds, so that the next menu is
        // recorded opening by itself.
        game.Until(() => !game.Ui.HasMenuVisible, 3f);
        game.Ui.ShowCashierMenu();
        var header = game.Ui.GetMenu<CheckoutsMenu>()!.Regions[0];
        var seen = new List<(float Y, float Alpha)>();
        // Records position and opacity frame by frame, because a slide would be over by the time a
        // single later look was taken.
        for (int i = 0; i < 40; i++) { game.Frames(1); seen.Add((header.Rect!.AnchoredY, header.Alpha)); }
        // The last frame serves as the resting place. Frames with an alpha of 0.01 or less don't
        // count, since nobody sees the header then; in the others it may be at most half a unit
        // away. A fade in place passes, a visible slide of 20 units fails.
        foreach (var (y, alpha) in seen)
            Assert.False(alpha > 0.01f && MathF.Abs(y - seen[^1].Y) > 0.5f, $"the header moved while it showed: {y} against {seen[^1].Y}");

        game.Restart();
        Assert.True(InterfaceSettings.IsMotionReduced(game.Engine));
        Assert.Equal(CheckboxButton.OnSprite, Open(game).Row(UiKeys.SettingsCalmMotion).Checkbox!.icon!.Sprite);
    }

    /// <summary>
    /// Names a row for each run of the test below. A new name needs its own arm in the switch
    /// there, since the default arm takes the antialiasing row.
    /// </summary>
    public static TheoryData<string> ChoiceRows => new() { "language", "notation", "scale", "antialiasing" };

    /// <summary>A click's release animation ends on the colour the button had when pressed, so the chosen mark used to fade away.</summary>
    [Theory]
    [MemberData(nameof(ChoiceRows))]
    public void The_chosen_button_keeps_its_mark_after_the_click_animation(string row)
    {
        using var game = Gems.Start();
        var menu = Open(game);
        MarketButton?[] buttons = row switch
        {
            "language" => Choices(menu, UiKeys.SettingsLanguage),
            "notation" => Choices(menu, UiKeys.SettingsNotation),
            "scale" => Choices(menu, UiKeys.SettingsInterfaceSize),
            _ => Choices(menu, UiKeys.SettingsAntialiasing),
        };
        var chosen = buttons[^1]!;
        // The last button must not be the current choice beforehand, or the click would change no
        // colour and prove nothing.
        Assert.Equal(menu._choiceColor, chosen._background!.Color);

        game.ClickInView(chosen);
        // Long enough for the release animation to end; checked right after the click, the colour
        // could still be correct and fade later.
        game.Run(0.6f);
        // Goes over the whole row, so the former choice must have lost its mark as well.
        for (int i = 0; i < buttons.Length; i++)
            Assert.Equal(buttons[i] == chosen ? menu._choiceSelectedColor : menu._choiceColor, buttons[i]!._background!.Color);
    }

    /// <summary>Each description of the list comes out as a row that works: its parts are there, a switch flips what it sets.</summary>
    [Fact]
    public void Every_setting_described_is_built_as_a_row_that_does_what_it_says()
    {
        using var game = Gems.Start();
        var menu = Open(game);
        // Counted so the loop can't pass by finding nothing: the total at the end fails if a
        // switch is missing or a new one is added.
        int switches = 0;
        foreach (var section in menu.Sections)
        {
            // A section's region is active exactly when its Shows() says so. The settings of a
            // hidden section are still examined below.
            Assert.True(menu.Region(section.Name).Owner.ActiveSelf == section.Shows(), section.Name);
            foreach (var setting in section.Settings)
            {
                var row = menu.Row(setting.Key);
                // Control rows match no case here; the tests of the controls list look at those.
                switch (setting)
                {
                    case SwitchSetting toggle:
                        bool was = toggle.IsOn();
                        Assert.Equal(was ? CheckboxButton.OnSprite : CheckboxButton.OffSprite, row.Checkbox!.icon!.Sprite);
                        game.ClickInView(row.Button!);
                        game.Frames(2);
                        Assert.True(toggle.IsOn() != was, setting.Key);
                        Assert.Equal(was ? CheckboxButton.OffSprite : CheckboxButton.OnSprite, row.Checkbox.icon.Sprite);
                        // The second click restores the setting, so the rows after it are tested
                        // under the same conditions, and it shows that the switch works both ways.
                        game.ClickInView(row.Button!);
                        game.Frames(2);
                        Assert.Equal(was, toggle.IsOn());
                        switches++;
                        break;
                    case ChoiceSetting choice:
                        Assert.Equal(choice.Count, row.Choices.Length);
                        Assert.All(row.ChoiceLabels, label => Assert.False(string.IsNullOrEmpty(label!.Text), setting.Key));
                        Assert.Equal(menu._choiceSelectedColor, row.Choices[choice.Chosen()]!._background!.Color);
                        break;
                    case InfoSetting info:
                        Assert.False(string.IsNullOrEmpty(row.Value!.Text), setting.Key);
                        // The row has a button object in either case; whether it is active must
                        // agree with HasButton().
                        Assert.Equal(info.HasButton(), row.Button!.Owner.ActiveSelf);
                        break;
                    // Only the button's presence is checked. It is not clicked, so the action does
                    // not run.
                    case ActionSetting:
                        Assert.NotNull(row.Button);
                        break;
                }
            }
        }
        Assert.Equal(4, switches);
    }
}

/// <summary>
/// Compares the controls list with the texts a player reads, first in English and then after a
/// change of language.
/// </summary>
public sealed class SettingsControlsTests
{
    /// <summary>
    /// Walks the labels of the controls region and keeps those that are, by reference, the chosen
    /// part of some control's row. The texts so come in the order of the built interface, not of
    /// the descriptions, and headings drop out.
    /// </summary>
    private static string[] Shown(SettingsMenu menu, Func<SettingRow, TextLabel?> part) =>
        menu.Region(SettingsMenu.ControlsSection).Owner.GetComponentsInChildren<TextLabel>()
            .Where(l => menu.Sections.Single(s => s.Name == SettingsMenu.ControlsSection).Settings.OfType<ControlSetting>()
                .Any(c => ReferenceEquals(part(menu.Row(c.Key)), l)))
            .Select(l => l.Text).ToArray();

    // Every key and mouse action the game answers, as the player reads it, with what it does.
    [Fact]
    public void The_controls_list_names_every_key_and_mouse_action_with_what_it_does()
    {
        using var game = Gems.Start();
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        Assert.Equal(new[] { "Drag the mouse", "Arrow keys, W A S D", "Mouse wheel", "+  /  −", "Home", "Click", "Esc", "Enter", "F11", "F12" },
            Shown(menu, r => r.Keys));
        var does = Shown(menu, r => r.Note);
        // One description for each of the ten entries above, so a key without its explanation is
        // noticed.
        Assert.Equal(10, does.Length);
        Assert.All(does, d => Assert.False(string.IsNullOrWhiteSpace(d)));
        Assert.Contains("Show the whole market", does);
    }

    [Theory]
    [InlineData(LanguageCode.DE, "Pos1", "Den ganzen Markt zeigen")]
    [InlineData(LanguageCode.ES, "Inicio", "Ver todo el supermercado")]
    public void The_controls_list_follows_the_language(LanguageCode code, string home, string homeDoes)
    {
        using var game = Gems.Start();
        var menu = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        // Calls the menu's handler directly, as the click itself is not what is tested here; the
        // rows are then read from the menu that was already open.
        menu.OnLanguageClick(code);
        game.Frames(2);
        Assert.Equal(home, menu.Row(UiKeys.ControlsHome).Keys!.Text);
        Assert.Equal(homeDoes, menu.Row(UiKeys.ControlsHome).Note!.Text);
    }
}
