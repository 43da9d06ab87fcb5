using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Draws one sprite at its object's transform: pivot at the object's origin, one world unit per
/// <see cref="Sprite.PixelsPerUnit"/> pixels, tinted by <see cref="Color"/> (alpha included).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? sprite;

    /// <summary>The picture; null draws nothing. An animator on the object sets it frame by frame.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null && SceneObject?.Host is { } host)
            {
                host.DrawList.Adopt(value);
            }
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about the object's origin.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Shift of the picture in the object's local units; an animator's frame offsets write it.</summary>
    public Vector2 Offset { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    protected internal override void OnShown()
    {
        base.OnShown();
        if (sprite != null)
        {
            Host.DrawList.Adopt(sprite);
        }
    }

    internal override void Collect(DrawList list, float deltaTime)
    {
        var s = sprite;
        var color = Color;
        if (s == null || color.A <= 0f)
        {
            return;
        }
        var size = s.WorldSize;
        float left = -s.Pivot.X * size.X, right = left + size.X;
        float bottom = -s.Pivot.Y * size.Y, top = bottom + size.Y;
        if (FlipX)
        {
            (left, right) = (-left, -right);
        }
        if (FlipY)
        {
            (bottom, top) = (-bottom, -top);
        }
        var off = Offset;
        left += off.X;
        right += off.X;
        bottom += off.Y;
        top += off.Y;

        var m = Transform.LocalToWorld;
        ref var item = ref list.AddItem();
        item.TopLeft = Corner(in m, left, top);
        item.TopRight = Corner(in m, right, top);
        item.BottomRight = Corner(in m, right, bottom);
        item.BottomLeft = Corner(in m, left, bottom);
        item.Region = s.Region;
        item.Color = color;
        item.Blend = Blend;
        item.SortingOrder = SortingOrder;
        item.Source = this;
    }

    internal static Vector2 Corner(in Matrix4x4 m, float x, float y) =>
        new(m.M41 + x * m.M11 + y * m.M21, m.M42 + x * m.M12 + y * m.M22);
}
