using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Content;
using Groundline.Game.Core;

namespace Groundline.Game.Tests.Level;

/// <summary>
/// A game started as a player starts it, headless: Boot, then the title. Helpers press keys and click
/// controls through the real input dispatch, so the menus are driven as a player drives them.
/// </summary>
public sealed class GameRig : IDisposable
{
    public GameRig(bool mobile = false, int seed = 1, Action<string>? prepareData = null, float frameTime = 1f / 60f)
    {
        string folder = Path.Combine(Path.GetTempPath(), "groundline-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Folder = folder;
        prepareData?.Invoke(folder);
        H = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Mobile = mobile, Seed = seed, FrameTime = frameTime }, GameContent.Install);
        // The test reads the game's class-level state (managers, settings) between frames: its host stays current.
        scope = H.Host.Enter();
        Assert.True(H.Load(GameContent.FirstScene));
    }

    private readonly GameHost.Scope scope;

    public HeadlessHost H { get; }
    public string Folder { get; }
    public GameManager Gm => GameManager.instance!;

    /// <summary>Runs until the title has built its interface.</summary>
    public GameRig ToTitle()
    {
        Assert.True(H.RunUntil(() => H.Host.SceneName == GameContent.TitleScene && GameManager.instance?.Title.panelMainMenu != null, 120));
        H.RunFrames(2);
        return this;
    }

    public SceneObject Find(string path) => Gm.menuCanvas!.Find(path) ?? throw new InvalidOperationException("No " + path);

    public EventSystem Events => H.Host.Ui.EventSystem!;

    /// <summary>Presses a key in the next frame and lets go of it in the one after (so axes see it held), then runs those frames.</summary>
    public void Tap(KeyCode key, int framesAfter = 2)
    {
        H.Script.HoldAt(H.Frame + 1, key, 1);
        H.RunFrames(Math.Max(2, framesAfter));
    }

    /// <summary>Frames a person holds a key for a quick press: about a tenth of a second at 60 frames a second.</summary>
    public const int PressFrames = 6;

    /// <summary>
    /// Presses a key as a person does: down in the next frame, held for <paramref name="frames"/> frames, then let
    /// go; runs until <paramref name="framesAfter"/> frames after the release.
    /// </summary>
    public void Press(KeyCode key, int frames = PressFrames, int framesAfter = 2)
    {
        H.Script.HoldAt(H.Frame + 1, key, frames);
        H.RunFrames(frames + Math.Max(1, framesAfter));
    }

    /// <summary>Clicks the middle of a control with the primary mouse button in the next frame.</summary>
    public void Click(SceneObject control, int framesAfter = 2)
    {
        var rect = control.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        H.Script.MouseAt(H.Frame + 1, at);
        H.Script.ClickAt(H.Frame + 2, at);
        H.RunFrames(1 + framesAfter);
    }

    public void Dispose()
    {
        scope.Dispose();
        H.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
