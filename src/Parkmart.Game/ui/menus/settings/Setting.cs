using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// One setting as the settings list shows it: its name (a text key, which also names it), and how it
/// reads and changes what it sets. The layout builds a row from each and hands it back as a
/// <see cref="SettingRow"/>; the menu does the rest the same way for every one.
/// </summary>
public abstract class Setting
{
    protected Setting(string key) => Key = key;

    /// <summary>The name's text key, in the "UI" sheet.</summary>
    public string Key { get; }

    /// <summary>A line under the row: a fixed text key, or text the menu writes (see <see cref="Note"/>).</summary>
    public string? NoteKey { get; init; }

    /// <summary>The note's text, written again whenever the menu refreshes; null: <see cref="NoteKey"/> or none.</summary>
    public Func<string>? Note { get; init; }
}

/// <summary>A whole row that flips a switch at its right.</summary>
public sealed class SwitchSetting(string key, Func<bool> isOn, Action toggle) : Setting(key)
{
    public Func<bool> IsOn { get; } = isOn;
    public Action Toggle { get; } = toggle;
}

/// <summary>
/// One of several choices, each a button; the chosen one takes the selected colour. Its buttons go on a
/// line of their own under the name, <see cref="PerLine"/> at most a line, or <see cref="Inline"/> beside it.
/// </summary>
public sealed class ChoiceSetting(string key, int count, Func<int> chosen, Action<int> choose) : Setting(key)
{
    public int Count { get; } = count;
    public Func<int> Chosen { get; } = chosen;
    public Action<int> Choose { get; } = choose;

    /// <summary>A choice's name as a text key (it follows the language); null: <see cref="ChoiceText"/>.</summary>
    public Func<int, string>? ChoiceKey { get; init; }

    /// <summary>A choice's name written by the menu (a language under its own name, a size).</summary>
    public Func<int, string>? ChoiceText { get; init; }

    /// <summary>A second line in each choice: what it does to a sample (the notations).</summary>
    public Func<int, string>? Sample { get; init; }

    public int PerLine { get; init; } = int.MaxValue;
    public bool Inline { get; init; }

    /// <summary>How many lines its choices take.</summary>
    public int Lines => Inline ? 1 : (Count + Math.Min(PerLine, Math.Max(1, Count)) - 1) / Math.Min(PerLine, Math.Max(1, Count));
}

/// <summary>A whole row that does something (opens a dialog).</summary>
public sealed class ActionSetting(string key, Action run) : Setting(key)
{
    public Action Run { get; } = run;
}

/// <summary>
/// A row that tells something (where the game is saved, the version) with a button at its right that
/// acts on it. <see cref="Caption"/> and <see cref="Value"/> make a caption and a figure on the row.
/// </summary>
public sealed class InfoSetting(string key, string buttonKey, Action press) : Setting(key)
{
    public string ButtonKey { get; } = buttonKey;
    public Action Press { get; } = press;

    /// <summary>The key of a caption before <see cref="Value"/>; null: the value stands under the name.</summary>
    public string? Caption { get; init; }

    public Func<string>? Value { get; init; }

    /// <summary>False leaves the button out (it would do nothing).</summary>
    public Func<bool> HasButton { get; init; } = () => true;
}

/// <summary>A heading over the rows that follow it in its section: its icon and its name.</summary>
public sealed class HeadingSetting(string key) : Setting(key);

/// <summary>
/// A row that tells what a key or a mouse action does: the keys' names (<see cref="KeysKey"/>) in a key
/// cap at its left, what they do (<see cref="Setting.Key"/>) beside them. It changes nothing.
/// </summary>
public sealed class ControlSetting(string key, string keysKey) : Setting(key)
{
    public string KeysKey { get; } = keysKey;
}

/// <summary>A group of settings that drops in as one region.</summary>
public sealed record SettingsSection(string Name, IReadOnlyList<Setting> Settings)
{
    /// <summary>False leaves the region out (the window's settings in a run without a window).</summary>
    public Func<bool> Shows { get; init; } = () => true;
}

/// <summary>What the layout built for a setting.</summary>
public sealed class SettingRow
{
    public SettingRow(Setting setting) => Setting = setting;

    public Setting Setting { get; }
    /// <summary>The row's own button: a switch's or an action's whole row, an info row's side button.</summary>
    public MarketButton? Button;
    public CheckboxButton? Checkbox;
    public MarketButton?[] Choices = [];
    public TextLabel?[] ChoiceLabels = [];
    public TextLabel?[] Samples = [];
    public TextLabel? Note;
    public TextLabel? Value;
    /// <summary>A control row's key names.</summary>
    public TextLabel? Keys;
}
