namespace Groundline.Engine;

/// <summary>Turns a frame's draw list into pixels.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
