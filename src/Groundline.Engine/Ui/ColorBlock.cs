namespace Groundline.Engine;

/// <summary>The tints a control gives its target graphic in each state, and how fast it fades between them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.85f, 0.85f, 0.85f),
        new Color(0.65f, 0.65f, 0.65f),
        new Color(0.85f, 0.85f, 0.85f),
        new Color(0.65f, 0.65f, 0.65f, 0.5f));
}
