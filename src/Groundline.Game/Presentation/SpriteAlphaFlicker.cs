using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>A sprite whose opacity swings between two limits (lamps, shields, warning lights).</summary>
public sealed class SpriteAlphaFlicker : Component
{
    public float minAlpha;
    public float maxAlpha;

    /// <summary>Opacity change per second.</summary>
    public float flickerSpeed;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The sprite's colour as taken on creation; only its alpha changes.</summary>
    public Color color;

    /// <summary>True while the opacity falls.</summary>
    public bool dir;

    protected override void OnCreate()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        color = spriteRenderer?.Color ?? Color.White;
    }

    protected override void OnFrame()
    {
        if (spriteRenderer == null)
        {
            return;
        }
        float current = spriteRenderer.Color.A;
        float step = flickerSpeed * Time.DeltaTime;
        if (dir)
        {
            if (current >= minAlpha)
            {
                color = color with { A = color.A - step };
            }
            else
            {
                dir = false;
            }
        }
        else
        {
            if (maxAlpha >= current)
            {
                color = color with { A = color.A + step };
            }
            else
            {
                dir = true;
            }
        }
        spriteRenderer.Color = color;
    }
}
