namespace Parkmart.Engine.UI;

/// <summary>One laid-out line of a label: the characters to draw and their measured width.</summary>
public readonly record struct TextLine(string Text, float Width);
