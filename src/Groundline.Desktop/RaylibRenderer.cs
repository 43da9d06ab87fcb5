using Groundline.Engine;
using Raylib_cs;

namespace Groundline.Desktop;

/// <summary>Draws a frame's draw list into the window's picture.</summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Color Backdrop = new(8, 10, 24, 255);
    private readonly RaylibWindow window;

    public RaylibRenderer(RaylibWindow window)
    {
        this.window = window;
    }

    public void Render(DrawList list)
    {
        window.BeginPicture();
        Raylib.ClearBackground(Backdrop);
        window.EndPicture();
    }

    public void Dispose()
    {
    }
}
