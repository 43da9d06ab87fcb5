namespace Groundline.Engine;

/// <summary>One entry of a drop-down list: its text and an optional picture.</summary>
public readonly record struct DropdownOption(string Text, Sprite? Image = null);
