using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Groundline.Desktop;

/// <summary>
/// The native window and the fixed-size picture the game draws into. The picture is scaled whole into the
/// window with bars where the shapes differ, so a resize or a full-screen switch never changes what the game
/// sees. Full screen is a borderless window over the monitor: switching the monitor's mode misbehaves on X11.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    public const string Title = "Groundline";
    public const int MinWidth = 160;
    public const int MinHeight = 90;
    public const int MaxSide = 8192;

    private RenderTexture2D target;
    private (int X, int Y, int Width, int Height) windowed;
    private bool disposed;

    private RaylibWindow()
    {
    }

    public bool FullScreen { get; private set; }

    /// <summary>The picture the game draws into, in pixels.</summary>
    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    public RenderTexture2D Target => target;

    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Width, Height);

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Monitor => Raylib.GetCurrentMonitor();
    public int MonitorWidth => Math.Max(MinWidth, Raylib.GetMonitorWidth(Monitor));
    public int MonitorHeight => Math.Max(MinHeight, Raylib.GetMonitorHeight(Monitor));
    public int MonitorRefreshRate => Raylib.GetMonitorRefreshRate(Monitor) is int hz and > 0 ? hz : 60;

    /// <summary>Null and the reason when no window can be had here: raylib would end the process instead of failing.</summary>
    public static string? WhyNoDisplay()
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "No X display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
        }
        return null;
    }

    /// <summary>Opens the window; null and one line when it cannot be had.</summary>
    public static RaylibWindow? Open(Logger log, bool fullScreen, out string? error)
    {
        error = WhyNoDisplay();
        if (error != null)
        {
            return null;
        }
        RaylibLog.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(1280, 720, Title);
        if (!Raylib.IsWindowReady())
        {
            error = "The window could not be opened (no OpenGL 3.3 context?); run with --headless";
            return null;
        }
        RaylibOwnKeys.SwitchOff();
        SetIcon();
        Raylib.SetWindowMinSize(320, 180);
        var w = new RaylibWindow();
        int width = Math.Min(1280, w.MonitorWidth);
        int height = Math.Min(720, w.MonitorHeight);
        if (width != 1280 || height != 720)
        {
            Raylib.SetWindowSize(width, height);
        }
        w.windowed = w.CentredOnMonitor(width, height);
        Raylib.SetWindowPosition(w.windowed.X, w.windowed.Y);
        w.CreateTarget(fullScreen ? w.MonitorWidth : width, fullScreen ? w.MonitorHeight : height);
        if (fullScreen)
        {
            w.SetMode(w.MonitorWidth, w.MonitorHeight, true);
        }
        return w;
    }

    /// <summary>The game's own icon on the window (and the task bar), painted in code like all its art.</summary>
    private static unsafe void SetIcon()
    {
        byte[] rgba = GameIcon.Paint();
        fixed (byte* data = rgba)
        {
            // raylib hands the pixels to the window system, which copies them: the pinned array may go after.
            var image = new Raylib_cs.Image { Data = data, Width = GameIcon.Size, Height = GameIcon.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Sets the picture's size and the window's kind; the window follows the picture when windowed.</summary>
    public void SetMode(int width, int height, bool fullScreen)
    {
        width = Math.Clamp(width, MinWidth, MaxSide);
        height = Math.Clamp(height, MinHeight, MaxSide);
        if (width != Width || height != Height)
        {
            Raylib.UnloadRenderTexture(target);
            CreateTarget(width, height);
        }
        if (fullScreen)
        {
            if (!FullScreen)
            {
                var pos = Raylib.GetWindowPosition();
                windowed = ((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            }
            var monitor = Raylib.GetMonitorPosition(Monitor);
            Raylib.SetWindowSize(MonitorWidth, MonitorHeight);
            Raylib.SetWindowPosition((int)monitor.X, (int)monitor.Y);
            FullScreen = true;
            return;
        }
        if (FullScreen)
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            FullScreen = false;
        }
        // A window larger than the monitor is shrunk whole; the picture keeps its size.
        float shrink = MathF.Min(1f, MathF.Min(MonitorWidth / (float)width, MonitorHeight / (float)height));
        int ww = Math.Max(1, (int)(width * shrink));
        int wh = Math.Max(1, (int)(height * shrink));
        var place = windowed.Width == ww && windowed.Height == wh && OnMonitor(windowed) ? windowed : CentredOnMonitor(ww, wh);
        Raylib.SetWindowSize(ww, wh);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place;
    }

    /// <summary>
    /// Draw through the picture texture even when it is the window's size; off, a picture of the window's size is
    /// drawn straight into the window, which saves a whole copy a frame. The renderer's benchmark measures both.
    /// </summary>
    public bool AlwaysThroughTarget { get; set; }

    /// <summary>True while this frame is drawn straight into the window.</summary>
    public bool Direct { get; private set; }

    /// <summary>True while this frame is drawn straight into a window of another size, scaled by the projection.</summary>
    private bool scaled;

    private Letterbox scaledBox;

    /// <summary>
    /// Starts a frame: the game's drawing goes into the window when it is the picture's size, or a whole number of
    /// times it with bars around (scaled by the projection: no texture in between, no copy); otherwise into the picture.
    /// </summary>
    public void BeginPicture()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (!AlwaysThroughTarget && sw == Width && sh == Height)
        {
            Direct = true;
            Raylib.BeginDrawing();
            return;
        }
        var box = Letterbox.Fit(sw, sh, Width, Height);
        if (!AlwaysThroughTarget && box.DrawsDirect)
        {
            Direct = true;
            scaled = true;
            scaledBox = box;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Rlgl.DrawRenderBatchActive();
            var (x, y, w, h) = box.ToWindowScissor(0, 0, Width, Height, sh);
            Rlgl.Viewport(x, y, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Width, Height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            return;
        }
        Direct = false;
        Raylib.BeginTextureMode(target);
    }

    public void EndPicture()
    {
        if (scaled)
        {
            // Back to the whole window, as raylib leaves it after a texture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            scaled = false;
            return;
        }
        if (!Direct)
        {
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Limits drawing to a rectangle of the picture (a scissor), or lifts the limit. Drawn straight into a larger
    /// window, the rectangle is mapped into it and the limit never lets drawing reach the bars.
    /// </summary>
    public void ClipPicture(bool on, float x, float y, float width, float height)
    {
        if (!scaled)
        {
            if (on)
            {
                Raylib.BeginScissorMode((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
            }
            else
            {
                Raylib.EndScissorMode();
            }
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var (sx, sy, sw, sh) = on
            ? scaledBox.ToWindowScissor(x, y, width, height, Raylib.GetScreenHeight())
            : scaledBox.ToWindowScissor(0, 0, Width, Height, Raylib.GetScreenHeight());
        Rlgl.Scissor(sx, sy, sw, sh);
    }

    /// <summary>Puts the picture into the window (nothing to do when it was drawn there); <see cref="Present"/> shows it.</summary>
    public void Compose()
    {
        if (Direct)
        {
            Rlgl.DrawRenderBatchActive();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var box = Box;
        // Render textures are stored upside down: a negative source height turns them back.
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        // Copied as it is: the picture is already composed, blending it again could only darken it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Writes the composed window as a PNG; call between <see cref="Compose"/> and <see cref="Present"/>. raylib
    /// writes through whatever link stands at a path, so it writes a fresh name beside the target and the file
    /// is moved into place: a link planted there is replaced, never followed.
    /// </summary>
    public bool SaveScreenshot(string fullPath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        string temp = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(fullPath) + "." + Guid.NewGuid().ToString("N")[..8] + ".png");
        try
        {
            // raylib's own warning about a failed write would stand beside ours on the console: keep it quiet.
            if (!RaylibLog.Quietly(() => (bool)Raylib.ExportImage(image, temp)))
            {
                return false;
            }
            File.Move(temp, fullPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing was moved into place; the caller reports the screenshot as not written.
            }
        }
    }

    public void Present()
    {
        // Showing the frame polls the input, and raylib's own F12 test follows the poll.
        RaylibOwnKeys.HoldF12();
        Raylib.EndDrawing();
        Direct = false;
    }

    private void CreateTarget(int width, int height)
    {
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    private (int X, int Y, int Width, int Height) CentredOnMonitor(int width, int height)
    {
        var m = Raylib.GetMonitorPosition(Monitor);
        return ((int)m.X + Math.Max(0, (MonitorWidth - width) / 2), (int)m.Y + Math.Max(0, (MonitorHeight - height) / 2), width, height);
    }

    private bool OnMonitor((int X, int Y, int Width, int Height) r)
    {
        var m = Raylib.GetMonitorPosition(Monitor);
        return r.X >= m.X && r.Y >= m.Y && r.X + r.Width <= m.X + MonitorWidth && r.Y + r.Height <= m.Y + MonitorHeight;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
