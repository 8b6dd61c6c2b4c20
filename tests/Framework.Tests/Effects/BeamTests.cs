/*
 * Checks how a Beam works out its length, vertices, taper, blending and flicker, and how
 * RandomizeBeam and WaveBeam fill in their offsets. FlatBeam gives one constant offset, so the
 * expected positions can be worked out by hand. Host must run before objects are made, and
 * MakeBeam then applies a test's settings before the beam becomes active. Time moves only when the
 * host steps, 0.05 seconds a frame, so waits can be counted in steps.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Effects;

namespace Tamrel.Framework.Tests.Effects;

public class BeamTests
{
    private sealed class FlatBeam : Beam
    {
        public float Offset = 1f;

        public override void UpdatePoints(float[] values)
        {
            // Fills only the first VertexCount entries, so the buffer may be longer.
            for (int i = 0; i < VertexCount; i++) values[i] = Offset;
        }
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(0.05f);
        RandomSource.Seed(3);
        return host;
    }

    private static (FlatBeam Beam, LineRenderer Line) MakeBeam(Action<FlatBeam> setup)
    {
        var go = new GameObject("beam");
        // Kept inactive while it is put together, so that the settings are in place before the
        // beam first runs. The LineRenderer is added ahead of the beam.
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        var beam = go.AddComponent<FlatBeam>();
        beam.Billboard = false;
        setup(beam);
        go.SetActive(true);
        return (beam, line);
    }

    /// <summary>
    /// The count is (rounded length, at least 1, plus 1) times the resolution: length 10 gives 11 *
    /// 5 = 55, and 0.2 gives 2 * 5 = 10. Halves round to the even number, so 2.5 becomes 2 and
    /// gives 3 * 2 = 6, while 3.5 becomes 4 and gives 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, 55)]
    [InlineData(0.2f, 5, 10)]
    [InlineData(2.5f, 2, 6)]
    [InlineData(3.5f, 1, 5)]
    public void TheVertexCountFollowsTheRoundedLength(float length, int resolution, int expected)
    {
        Host();
        var (beam, _) = MakeBeam(b =>
        {
            b.Length = length;
            b.Resolution = resolution;
        });
        beam.UpdateLength();
        Assert.Equal(expected, beam.VertexCount);
    }

    [Fact]
    public void TheTaperIsCutSoBothEndsFitAndMeetAtOnePoint()
    {
        var host = Host();
        var (beam, _) = MakeBeam(b =>
        {
            b.FadeIn = 0.8f;
            b.FadeOut = 0.5f;
            b.Length = 10f;
            b.Resolution = 1;
        });
        host.Step();
        // 0.8 + 0.5 is more than the whole beam, so the fade out is cut to 1 - 0.8 = 0.2. At 0.9
        // the scale is then (1 - 0.9) / 0.2 = 0.5.
        Assert.Equal(0.2f, beam.FadeOut, 5);
        Assert.Equal(0f, beam.CalcScale(0f));
        Assert.Equal(0.5f, beam.CalcScale(0.4f), 5);
        Assert.Equal(1f, beam.CalcScale(0.8f), 5);
        Assert.Equal(0.5f, beam.CalcScale(0.9f), 5);
        Assert.Equal(0f, beam.CalcScale(1f), 5);
    }

    [Fact]
    public void TheBeamRunsFromStartToEndWithSidewaysOffsets()
    {
        var host = Host();
        var end = new GameObject("end").Transform;
        end.Position = new Vector3(0f, 0f, 4f);
        var (beam, line) = MakeBeam(b =>
        {
            b.EndPivot = end;
            b.Resolution = 1;
            b.UpdateInterval = 0f;
            b.Offset = 0.5f;
        });
        host.Step();
        Assert.Equal(4f, beam.Length, 5);
        // Length 4 at resolution 1 gives 4 + 1 vertices, one unit apart, so vertex i sits at z =
        // i.
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(Vector3.UnitZ, beam.Direction);
        // Locked ends, offsets along the object's right axis between them, no blending with interval 0.
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(new Vector3(0f, 0f, 4f), line.GetPosition(4));
        for (int i = 1; i < 4; i++) Assert.Equal(new Vector3(0.5f, 0f, i), line.GetPosition(i));

        // A hit point cuts the beam short.
        beam.SetHitPoint(new Vector3(0f, 0f, 2f));
        // With the pivot at z = 4 cleared, the length 2 can come only from the hit point.
        beam.EndPivot = null;
        host.Step();
        Assert.Equal(2f, beam.Length, 5);
        Assert.Equal(new Vector3(0f, 0f, 2f), line.GetPosition(line.PositionCount - 1));
    }

    [Fact]
    public void BetweenRefreshesTheVerticesBlendFromTheOldPointsToTheNew()
    {
        var host = Host();
        var (beam, line) = MakeBeam(b =>
        {
            b.Length = 2f;
            b.Resolution = 1;
            // Four steps of 0.05 make up one interval. The refresh then starts a blend from 0 to
            // 1, and two more steps are half of it, hence 0.5.
            b.UpdateInterval = 0.2f;
            b.LockStart = false;
            b.LockEnd = false;
            b.Offset = 0f;
        });
        host.Step();
        beam.Offset = 1f;
        host.Step(4); // the refresh is due: new offsets 1
        Assert.Equal(0f, line.GetPosition(1).X, 4);
        host.Step(2);
        Assert.Equal(0.5f, line.GetPosition(1).X, 4);
    }

    [Fact]
    public void AFlickeringBeamGoesDarkForTheOffTime()
    {
        var host = Host();
        var (beam, line) = MakeBeam(b =>
        {
            b.OffTime = 0.5f;
            // Equal limits take the chance out of the lit time. It counts from the moment the beam
            // comes back on: after 0.9 seconds it is still lit, after 1.1 it is dark again.
            b.MinOffInterval = 1f;
            b.MaxOffInterval = 1f;
        });
        host.Step();
        Assert.True(beam.IsOff);
        Assert.False(line.Enabled);
        host.RunFor(0.5f);
        Assert.False(beam.IsOff);
        host.RunFor(0.9f);
        Assert.False(beam.IsOff);
        host.RunFor(0.2f);
        Assert.True(beam.IsOff);

        // Clearing the off time must light a dark beam on the next step, without waiting for the
        // dark period to end.
        beam.OffTime = 0f;
        host.Step();
        Assert.False(beam.IsOff);
        Assert.True(line.Enabled);
    }

    [Fact]
    public void RandomOffsetsStayInTheirRange()
    {
        var host = Host();
        var go = new GameObject("arc");
        go.AddComponent<LineRenderer>();
        var beam = go.AddComponent<RandomizeBeam>();
        beam.Billboard = false;
        beam.Length = 5f;
        // The minimum is above the maximum, so the maximum is raised to 0.3. The range is then a
        // single value, which makes random offsets predictable.
        beam.MinAmplitude = 0.3f;
        beam.MaxAmplitude = 0.1f;
        host.Step();
        Assert.Equal(0.3f, beam.MaxAmplitude);
        var values = new float[beam.VertexCount];
        beam.UpdatePoints(values);
        Assert.All(values, v => Assert.Equal(0.3f, v, 5));
    }

    [Fact]
    public void AWaveBeamSamplesItsCurveAlongTheLength()
    {
        var host = Host();
        var go = new GameObject("wave");
        go.AddComponent<LineRenderer>();
        var beam = go.AddComponent<WaveBeam>();
        beam.Billboard = false;
        beam.Length = 4f;
        beam.Resolution = 1;
        // The curve is read at the game time plus 0.1 for each unit along the beam, then scaled by
        // 2. At a time of 0.05, vertex 2 reads 0.25 and gives 0.5.
        beam.Wave = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        beam.TimePreMeter = 0.1f;
        beam.Scale = 2f;
        host.Step();
        var values = new float[beam.VertexCount];
        beam.UpdatePoints(values);
        // No step comes between UpdatePoints and this read, so both use the same time.
        float c = Time.GameTime;
        for (int i = 0; i < values.Length; i++) Assert.Equal(beam.Wave.Evaluate(c + i * 0.1f) * 2f, values[i], 4);
    }
}
