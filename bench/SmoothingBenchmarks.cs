/*
 * Measures the per-frame cost of smoothing for a thousand owners and, separately, of writing and
 * reading settings as XML. Setup aims every spring, angle and blend and keeps one saved XML text.
 * Frame then works on the same state in every call, so each call carries on from the last one. The
 * settings pair shares one Settings object, which LoadSettings loads again from that text.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>One frame's worth of smoothing and blending for 1000 owners, and a settings save and load.</summary>
[MemoryDiagnoser]
public class SmoothingBenchmarks
{
    private const int Owners = 1000;

    /// <summary>
    /// The elements are used without being constructed, so they are value types living in the
    /// array; calling Update on a local copy would change only the copy.
    /// </summary>
    private readonly Smoothing3D[] _springs = new Smoothing3D[Owners];
    private readonly LerpSmoothingAngle[] _angles = new LerpSmoothingAngle[Owners];
    private readonly Lerp3D[] _blends = new Lerp3D[Owners];
    private readonly SmoothingParameters _parameters = new() { SmoothType = SmoothType.DampSpeed, MaxSpeed = 5f };
    private Settings _settings = null!;
    private string _settingsXml = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(1f / 60f);
        host.Step();
        for (int i = 0; i < Owners; i++)
        {
            _springs[i].Target = new Vector3(i, 1000f, -i);
            _angles[i].TargetAngle = 100000f + i;
            _blends[i].Begin(Vector3.Zero, new Vector3(i, 1, 2), 1000f);
        }
        _settings = new Settings();
        _settingsXml = Tamrel.Framework.IO.PCSaveGame.SaveToXmlContent(_settings);
    }

    [Benchmark]
    public Vector3 Frame()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < Owners; i++)
        {
            sum += _springs[i].Update(_parameters);
            sum.X += _angles[i].Update(10f);
            sum += _blends[i].Value;
        }
        return sum;
    }

    [Benchmark]
    public string SaveSettings() => Tamrel.Framework.IO.PCSaveGame.SaveToXmlContent(_settings);

    [Benchmark]
    public void LoadSettings() => Tamrel.Framework.IO.PCSaveGame.LoadFromXmlContent(_settings, _settingsXml);
}
