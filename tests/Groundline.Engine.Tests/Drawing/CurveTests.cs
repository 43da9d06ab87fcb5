using Groundline.Engine;

namespace Groundline.Engine.Tests.Drawing;

public class CurveTests
{
    public static TheoryData<float[], float[]> Orders => new()
    {
        // Given in order, out of order, with ties (kept in the order given), with a NaN (first, as a sort puts it).
        { new[] { 0f, 0.5f, 1f }, new[] { 0f, 0.5f, 1f } },
        { new[] { 1f, 0f, 0.3f, 0.2f }, new[] { 0f, 0.2f, 0.3f, 1f } },
        { new[] { 0.5f, 0f, 0.5f, 0.5f }, new[] { 0f, 0.5f, 0.5f, 0.5f } },
        { new[] { 0.7f, float.NaN, 0.1f }, new[] { float.NaN, 0.1f, 0.7f } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void KeysComeInTimeOrderAndTiesInTheOrderGiven(float[] times, float[] sorted)
    {
        // Each key's value is its place in the list given, so the order of ties shows.
        var curve = new Curve(times.Select((t, i) => (t, (float)i)).ToArray());
        var gradient = new Gradient(times.Select((t, i) => (t, new Color(i, 0f, 0f))).ToArray());
        var expected = times.Select((t, i) => (T: t, Index: i)).OrderBy(k => k.T).Select(k => k.Index).ToArray();

        Assert.Equal(sorted, curve.Keys.Select(k => k.T));
        Assert.Equal(expected, curve.Keys.Select(k => (int)k.Value));
        Assert.Equal(expected, gradient.Keys.Select(k => (int)k.Color.R));
    }

    // Effects build their curves and gradients whenever a pool grows: sorting the keys once cost an iterator,
    // buffers and a second array. Now a curve costs itself and one copy of its keys.
    [Fact]
    public void ACurveOrGradientAllocatesOnlyItselfAndItsKeys()
    {
        var curveKeys = new[] { (1f, 2f), (0f, 1f), (0.5f, 3f), (0.2f, 0f) };
        var gradientKeys = new[] { (1f, Color.White), (0f, Color.White), (0.4f, Color.White) };
        _ = new Curve(curveKeys);
        _ = new Gradient(gradientKeys);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = (ValueTuple<float, float>[])curveKeys.Clone();
        _ = (ValueTuple<float, Color>[])gradientKeys.Clone();
        long copies = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        _ = new Curve(curveKeys);
        _ = new Gradient(gradientKeys);
        long built = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each object is a header and one reference: 24 bytes on a 64-bit runtime.
        Assert.InRange(built, copies, copies + 2 * 24);
    }
}
