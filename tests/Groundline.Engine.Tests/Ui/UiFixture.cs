using System.Numerics;
using Groundline.Engine;

namespace Groundline.Engine.Tests.Ui;

/// <summary>A headless host with one canvas (800 x 600 units on an 800 x 600 window) and an event system.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 800, int height = 600, float frameTime = 1f / 60f)
    {
        H = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, FrameTime = frameTime });
        Canvas = UiFactory.CreateCanvas("Canvas", new Vector2(800, 600), match: 1f);
        EventSystem = UiFactory.AddEventSystem(Root);
        H.Host.Add(Root);
    }

    public HeadlessHost H { get; }
    public Canvas Canvas { get; }
    public EventSystem EventSystem { get; }
    public SceneObject Root => Canvas.SceneObject;
    public ScriptedInputDevice Script => H.Script;

    /// <summary>The frame the next <see cref="Run"/> starts with.</summary>
    public int Next => H.Frame + 1;

    public void Run(int frames = 1) => H.RunFrames(frames);

    /// <summary>The centre of an element on screen.</summary>
    public static Vector2 CenterOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Dispose() => H.Dispose();
}
