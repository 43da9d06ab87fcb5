using System.Numerics;
using Groundline.Engine;

namespace Groundline.Desktop.EngineTest;

/// <summary>Moves an object round a Lissajous path about where it started and turns it; the test scene's motion.</summary>
public sealed class EngineTestDrift : Component
{
    public Vector2 Amplitude = new(2f, 1f);
    public Vector2 Frequency = new(0.3f, 0.5f);
    public float Phase;
    public float Spin;

    private Vector3 home;
    private float time;

    protected override void OnCreate() => home = Transform.LocalPosition;

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        float t = time + Phase;
        Transform.LocalPosition = home + new Vector3(Amplitude.X * MathF.Sin(t * Frequency.X * MathF.Tau), Amplitude.Y * MathF.Sin(t * Frequency.Y * MathF.Tau), 0f);
        if (Spin != 0f)
        {
            Transform.RotateZ(Spin * Time.DeltaTime);
        }
    }
}
