namespace Groundline.Engine;

/// <summary>A sprite from the atlas, or a plain rectangle of its colour when it has none; alpha in the colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle keeping its proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UiDrawList list, in RectFrame frame, in UiClip clip)
    {
        var rect = frame.ScreenRect;
        var sprite = Sprite;
        if (sprite != null && PreserveAspect && sprite.Width > 0 && sprite.Height > 0 && rect.Width > 0f && rect.Height > 0f)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                rect = rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
            }
            else
            {
                float h = rect.Width / aspect;
                rect = rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
            }
        }
        list.AddQuad(rect, DrawColor, sprite, clip);
    }
}
