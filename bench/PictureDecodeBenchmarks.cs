using BenchmarkDotNet.Attributes;
using Tamrel.Engine;

/// <summary>Decoding a 512 × 512 picture, as a downloaded promotion or news picture is decoded: PNG and JPEG.</summary>
[MemoryDiagnoser]
public class PictureDecodeBenchmarks
{
    private const int Side = 512;
    private HeadlessHost _host = null!;
    private byte[] _png = null!;
    private byte[] _jpeg = null!;
    private Texture2D _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // A picture with gradients and fine detail, so neither format gets an easy file.
        var picture = new Texture2D(Side, Side);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
                picture.SetPixel(x, y, new Color(x / (float)Side, y / (float)Side, ((x * 31 + y * 17) & 63) / 63f));
        _png = picture.EncodeToPNG();
        _jpeg = picture.EncodeToJPG(85);
        _target = new Texture2D(2, 2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool DecodePng() => _target.LoadImage(_png);

    [Benchmark]
    public bool DecodeJpeg() => _target.LoadImage(_jpeg);
}
