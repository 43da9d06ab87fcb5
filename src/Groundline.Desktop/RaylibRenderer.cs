using System.Numerics;
using Groundline.Engine;
using Raylib_cs;
using BlendMode = Groundline.Engine.BlendMode;
using RlColor = Raylib_cs.Color;

namespace Groundline.Desktop;

/// <summary>
/// Draws a frame's draw list into the window's picture with the one atlas texture: the scene's quads through
/// the camera in sort order, then every additive quad in one additive pass (each blend change flushes
/// raylib's batch, so glows are gathered rather than interleaved), then the UI. Sprites sample nearest; the
/// white texel of the atlas serves raylib's shapes, so plain rectangles stay in the same batch. Nothing is
/// allocated per frame.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // OpenGL blend factors and equation for raylib's custom blend modes.
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Glows drawn without the additive pass keep this share of their alpha.</summary>
    private const float PlainGlowAlpha = 0.5f;

    private readonly RaylibWindow window;
    private readonly RaylibDisplay display;
    private readonly UiPainter ui;
    private Texture2D atlas;
    private int atlasVersion = -1;
    private float invAtlasWidth = 1f, invAtlasHeight = 1f;
    private int[] additive = new int[256];

    public RaylibRenderer(RaylibWindow window, RaylibDisplay display, RaylibFont? font)
    {
        this.window = window;
        this.display = display;
        ui = new UiPainter(this, font);
    }

    /// <summary>Quads drawn in the last frame, both passes.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Glyphs of UI text drawn in the last frame.</summary>
    public int GlyphsDrawn => ui.GlyphsDrawn;

    public Texture2D Atlas => atlas;

    internal RaylibWindow Window => window;

    public void Render(DrawList list)
    {
        UploadAtlas(list.Atlas);
        window.BeginPicture();
        var view = list.View;
        Raylib.ClearBackground(ToRaylib(view.ClearColor));
        QuadsDrawn = 0;
        if (atlas.Id != 0)
        {
            Rlgl.DisableBackfaceCulling();
            BeginAlpha();
            DrawWorld(list);
            ui.Draw(list.Ui, list.Atlas.White);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
        window.EndPicture();
    }

    private void DrawWorld(DrawList list)
    {
        var quality = display.Quality;
        var m = list.View.WorldToScreenMatrix(list.ScreenWidth, list.ScreenHeight);
        float w = list.ScreenWidth, h = list.ScreenHeight;
        var items = list.Items;
        int additiveCount = 0, particle = 0;
        Renderer? particleSource = null;

        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Source is ParticleSystem)
            {
                // Counted per system: a system drops dead particles by moving its last one into the gap, so
                // only that one particle can change between kept and skipped.
                if (item.Source != particleSource)
                {
                    particleSource = item.Source;
                    particle = 0;
                }
                if (!QualityLevels.KeepsParticle(quality.ParticleDensity, particle++))
                {
                    continue;
                }
            }
            if (item.Blend == BlendMode.Additive)
            {
                if (quality.Glow)
                {
                    if (additiveCount == additive.Length)
                    {
                        Array.Resize(ref additive, additive.Length * 2);
                    }
                    additive[additiveCount++] = i;
                    continue;
                }
                Quad(in item, in m, w, h, PlainGlowAlpha);
                continue;
            }
            Quad(in item, in m, w, h, 1f);
        }
        Rlgl.End();

        if (additiveCount > 0)
        {
            BeginAdditive();
            Rlgl.SetTexture(atlas.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 0; k < additiveCount; k++)
            {
                Quad(in items[additive[k]], in m, w, h, 1f);
            }
            Rlgl.End();
            BeginAlpha();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad from world corners, skipped when it lies wholly off the picture.</summary>
    private void Quad(in DrawItem item, in Matrix3x2 m, float w, float h, float alphaScale)
    {
        var tl = Vector2.Transform(item.TopLeft, m);
        var tr = Vector2.Transform(item.TopRight, m);
        var br = Vector2.Transform(item.BottomRight, m);
        var bl = Vector2.Transform(item.BottomLeft, m);
        float minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(br.X, bl.X));
        float maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(br.X, bl.X));
        float minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(br.Y, bl.Y));
        float maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(br.Y, bl.Y));
        if (maxX < 0f || maxY < 0f || minX > w || minY > h)
        {
            return;
        }
        var c = item.Color;
        var (r, g, b, a) = alphaScale == 1f ? c.ToBytes() : (c with { A = c.A * alphaScale }).ToBytes();
        if (a == 0)
        {
            return;
        }
        var region = item.Region;
        float u0 = region.X * invAtlasWidth, v0 = region.Y * invAtlasHeight;
        float u1 = (region.X + region.Width) * invAtlasWidth, v1 = (region.Y + region.Height) * invAtlasHeight;
        EmitQuad(tl, tr, br, bl, u0, v0, u1, v1, r, g, b, a);
    }

    /// <summary>Four corners (top-left, top-right, bottom-right, bottom-left on screen) into the open batch.</summary>
    internal void EmitQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a)
    {
        // A full batch is drawn and a new one begun with the same texture and mode.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        QuadsDrawn++;
    }

    /// <summary>The atlas texels of a region as texture coordinates.</summary>
    internal (float U0, float V0, float U1, float V1) Uv((int X, int Y, int Width, int Height) region) =>
        (region.X * invAtlasWidth, region.Y * invAtlasHeight, (region.X + region.Width) * invAtlasWidth, (region.Y + region.Height) * invAtlasHeight);

    /// <summary>
    /// Straight alpha for colour, and alpha that adds up to opaque over an opaque picture: the picture is
    /// later put into the window as it is, so its own alpha must not darken it.
    /// </summary>
    internal static void BeginAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>Light adds to the colour and leaves the picture's alpha alone.</summary>
    internal static void BeginAdditive()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private void UploadAtlas(SpriteAtlas source)
    {
        if (source.Version == atlasVersion || source.Pixels.Length == 0)
        {
            return;
        }
        bool sameSize = atlas.Id != 0 && atlas.Width == source.Width && atlas.Height == source.Height;
        fixed (byte* pixels = source.Pixels)
        {
            if (sameSize)
            {
                Raylib.UpdateTexture(atlas, pixels);
            }
            else
            {
                if (atlas.Id != 0)
                {
                    Raylib.UnloadTexture(atlas);
                }
                var image = new Raylib_cs.Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                atlas = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(atlas, TextureFilter.Point);
                Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
            }
        }
        atlasVersion = source.Version;
        invAtlasWidth = 1f / source.Width;
        invAtlasHeight = 1f / source.Height;
        var white = source.White.Region;
        Raylib.SetShapesTexture(atlas, new Rectangle(white.X, white.Y, white.Width, white.Height));
    }

    internal static RlColor ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (atlas.Id != 0)
        {
            Raylib.UnloadTexture(atlas);
            atlas = default;
        }
    }
}
