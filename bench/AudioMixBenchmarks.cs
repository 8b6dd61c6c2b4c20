using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Engine.Desktop;

/// <summary>
/// The desktop mixer's frame with 32 placed voices (eight looping clips, four voices each) while the
/// listener turns and the sources move, so every voice gets a new pan and volume each frame. Needs an
/// audio device; on a machine without one, point ALSA's default device at its null plug-in
/// (ALSA_CONFIG_PATH to a file holding <c>pcm.!default { type null }</c>), else the frame does nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private HeadlessHost _host = null!;
    private DesktopAudio _audio = null!;
    private readonly List<Transform> _sources = new();
    private Transform _ear = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        _audio = new DesktopAudio();
        _ear = new GameObject("Ear").AddComponent<AudioListener>().Transform;
        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(i * 0.05f);
        for (int c = 0; c < 8; c++)
        {
            var clip = new AudioClip("Loop " + c, samples, 44100);
            for (int v = 0; v < 4; v++)
            {
                var source = new GameObject("Voice").AddComponent<AudioSource>();
                source.Clip = clip;
                source.Loop = true;
                source.SpatialBlend = 1f;
                source.MinDistance = 2f;
                source.MaxDistance = 60f;
                source.Transform.Position = new Vector3(c * 4f - 14f, 0f, v * 5f + 3f);
                source.Play();
                _sources.Add(source.Transform);
            }
        }
        _host.Step(2);
        _audio.Update();
        if (_audio.PlayingCount != 32) Console.WriteLine($"# {_audio.PlayingCount} voices playing (no audio device?)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _audio.Dispose();
        _host.Dispose();
    }

    [Benchmark]
    public void MixerFrame()
    {
        float a = ++_frame * 0.01f;
        _ear.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        for (int i = 0; i < _sources.Count; i++)
        {
            var p = _sources[i].Position;
            _sources[i].Position = new Vector3(p.X, p.Y, p.Z + ((_frame & 1) == 0 ? 0.1f : -0.1f));
        }
        _audio.Update();
    }
}
