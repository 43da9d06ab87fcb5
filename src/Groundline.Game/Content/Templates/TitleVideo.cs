using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content.Art;
using Groundline.Game.Presentation;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The title video: short title sequences the game renders itself with user-interface pictures, played by a
/// <see cref="VideoPlayer"/> and chosen clip after clip by <see cref="MVPlayer"/>. The template is a rectangle
/// that fills its parent; the title screen puts it where its video shows.
/// </summary>
public static class TitleVideo
{
    public const string TemplateName = "TitleVideo";

    /// <summary>The pictures are laid out for a rectangle this big; they are anchored to its centre.</summary>
    public static readonly Vector2 Frame = new(640f, 360f);

    private static readonly Color Logo = Color.FromBytes(200, 250, 255);
    private static readonly Color Alien = Color.FromBytes(255, 70, 200);
    private static readonly Color Shot = Color.FromBytes(120, 240, 255);

    public static void Register(GameHost host)
    {
        // The pictures are taken from the host's atlas when a clip is built, not here: registering paints nothing.
        var clips = new List<VideoClip>
        {
            new("Approach", 8f, new Template("TitleClipApproach", h => Approach(BackgroundArt.Stars.In(h), BackgroundArt.Planet.In(h))), PoseApproach),
            new("Skirmish", 8f, new Template("TitleClipSkirmish", h => Skirmish(BackgroundArt.Stars.In(h), BackgroundArt.Horizon.In(h), EffectArt.Glow.In(h))), PoseSkirmish),
        };
        host.Assets.Register(new Template(TemplateName, () => Build(clips)));
    }

    private static SceneObject Build(List<VideoClip> clips)
    {
        var root = new SceneObject(TemplateName);
        root.AddComponent(new RectTransform().Stretch());
        root.AddComponent(new Image { Color = Color.FromBytes(6, 8, 24), RaycastTarget = false });
        root.AddComponent(new RectMask());
        root.AddComponent(new VideoPlayer());
        root.AddComponent(new MVPlayer { videoClip = clips.ToList() });
        return root;
    }

    private static SceneObject Picture(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent(new RectTransform().Stretch());
        return root;
    }

    private static Text Title(SceneObject parent, string name, string value, int size, Vector2 at) =>
        UiFactory.AddText(parent, name, value, at, new Vector2(600f, size * 1.6f), size, font: GameHost.Current.Assets.TryLoad<Font>(FPSDisplay.FontName));

    // ---- Approach: the stars drift by, the ringed giant rises, the name fades in -------------------------

    private static SceneObject Approach(Sprite stars, Sprite planet)
    {
        var root = Picture("Approach");
        for (int i = 0; i < 3; i++)
        {
            UiFactory.AddImage(root, "Stars" + i, Vector2.Zero, new Vector2(stars.Width * 1.5f, stars.Height * 1.5f), Color.White, stars);
        }
        UiFactory.AddImage(root, "Planet", Vector2.Zero, new Vector2(planet.Width * 1.6f, planet.Height * 1.6f), Color.White, planet);
        Title(root, "Logo", "GROUNDLINE", 56, new Vector2(0f, 70f));
        Title(root, "Tag", "hold the strip", 20, new Vector2(0f, 20f));
        return root;
    }

    private static void PoseApproach(SceneObject picture, float t)
    {
        float tile = BackgroundArt.StarTile * 1.5f;
        float drift = t * 30f % tile;
        // Three tiles side by side cover the frame whatever the drift.
        for (int i = 0; i < 3; i++)
        {
            Rect(picture, "Stars" + i).AnchoredPosition = new Vector2((i - 0.5f) * tile - drift, 0f);
        }
        float rise = Smooth(t / 6f);
        var planet = Rect(picture, "Planet");
        planet.AnchoredPosition = new Vector2(60f, -330f + 230f * rise);
        planet.Transform.LocalScale = new Vector3(0.85f + 0.25f * rise, 0.85f + 0.25f * rise, 1f);
        Fade(picture, "Logo", Logo, Smooth((t - 2.5f) / 2f));
        Fade(picture, "Tag", Logo, Smooth((t - 4.5f) / 1.5f) * 0.8f);
    }

    // ---- Skirmish: three raiders weave over the horizon, shots climb, a flash, the name drops in --------

    private static SceneObject Skirmish(Sprite stars, Sprite horizon, Sprite glow)
    {
        var root = Picture("Skirmish");
        UiFactory.AddImage(root, "Stars", Vector2.Zero, new Vector2(stars.Width * 2.5f, stars.Height * 2.5f), Color.White, stars);
        UiFactory.AddImage(root, "Horizon", new Vector2(0f, -Frame.Y / 2f + horizon.Height * 0.6f), new Vector2(horizon.Width * 1.4f, horizon.Height * 1.4f), Color.White, horizon);
        for (int i = 0; i < 3; i++)
        {
            UiFactory.AddImage(root, "Raider" + i, Vector2.Zero, new Vector2(36f, 36f), Alien, glow);
        }
        for (int i = 0; i < 4; i++)
        {
            UiFactory.AddImage(root, "Shot" + i, Vector2.Zero, new Vector2(4f, 26f), Shot);
        }
        UiFactory.AddImage(root, "Flash", Vector2.Zero, new Vector2(200f, 200f), Color.White, glow);
        Title(root, "Logo", "GROUNDLINE", 56, Vector2.Zero);
        return root;
    }

    private static void PoseSkirmish(SceneObject picture, float t)
    {
        Rect(picture, "Stars").AnchoredPosition = new Vector2(-t * 6f, 0f);
        for (int i = 0; i < 3; i++)
        {
            float phase = t * 1.3f + i * 2.1f;
            var raider = Rect(picture, "Raider" + i);
            raider.AnchoredPosition = new Vector2(MathF.Sin(phase) * 240f, 60f + 50f * MathF.Sin(phase * 2.3f + i));
            Fade(picture, "Raider" + i, Alien, t < 5f ? 1f : 1f - Smooth((t - 5f) / 0.4f));
        }
        for (int i = 0; i < 4; i++)
        {
            // Each shot climbs from the ground for 0.7 s, a new one every 0.35 s, until the flash.
            float age = (t - i * 0.35f) % 1.4f;
            var shot = Rect(picture, "Shot" + i);
            shot.AnchoredPosition = new Vector2(-150f + 100f * i, -130f + age * 420f);
            Fade(picture, "Shot" + i, Shot, t < 5f && age < 0.7f ? 1f : 0f);
        }
        float flash = t < 5f ? 0f : 1f - Smooth((t - 5f) / 1.2f);
        Rect(picture, "Flash").Transform.LocalScale = new Vector3(1f + 3f * (1f - flash), 1f + 3f * (1f - flash), 1f);
        Fade(picture, "Flash", Color.FromBytes(255, 240, 220), flash);
        float drop = Smooth((t - 5.3f) / 1.2f);
        Rect(picture, "Logo").AnchoredPosition = new Vector2(0f, 260f - 240f * drop);
        Fade(picture, "Logo", Logo, drop);
    }

    private static RectTransform Rect(SceneObject picture, string name) => picture.Find(name)!.GetComponent<RectTransform>()!;

    private static void Fade(SceneObject picture, string name, Color color, float alpha)
    {
        var graphic = picture.Find(name)!.GetComponent<Graphic>()!;
        graphic.Color = color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>An ease in and out over 0..1, held flat outside it.</summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
