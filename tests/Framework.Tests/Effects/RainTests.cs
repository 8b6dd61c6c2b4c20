/*
 * Tests the rain as a set of cooperating components. RainController fades particles, sound and
 * specular colour in and out and switches RainLight, which flashes the scene light and plays
 * thunder; SpecularController writes a colour into the materials that have the property. Make
 * wires them into a Rig and runs one frame, and the tests then step the host 0.1 s at a time.
 * RainScreen, the tile layout for rain drawn over the screen, is tested by itself.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

namespace Tamrel.Framework.Tests.Effects;

public class RainTests
{
    private static readonly Color Dry = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Wet = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Holds the parts of one scene; Make fills all the fields before it returns the rig, which is
    /// why they can start as null!.
    /// </summary>
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public RainController Rain = null!;
        public ParticleSystem Particles = null!;
        public SpecularController Specular = null!;
        public RainLight Lightning = null!;
        public Light Sun = null!;
        public AudioSource Sound = null!;
        public Material Wall = null!;
    }

    private static Rig Make()
    {
        var rig = new Rig { Host = new HeadlessHost(0.1f) };
        // A fixed seed makes the random flash times the same on every run.
        RandomSource.Seed(11);
        var shader = new Shader("Specular", true, SpecularController.SpecColorProperty);
        rig.Wall = new Material(shader);
        var wall = Primitives.Create(PrimitiveType.Cube, "wall");
        wall.GetComponent<MeshRenderer>()!.SharedMaterial = rig.Wall;

        var sunGo = new GameObject("sun");
        rig.Sun = sunGo.AddComponent<Light>();
        rig.Sun.Intensity = 1f;

        var specGo = new GameObject("specular");
        rig.Specular = specGo.AddComponent<SpecularController>();
        rig.Specular.DefaultColor = Dry;

        var lightGo = new GameObject("lightning");
        lightGo.AddComponent<AudioSource>();
        rig.Lightning = lightGo.AddComponent<RainLight>();
        // The flash follows this curve, from full at 0 s to nothing at 0.5 s, so its last key also
        // sets the flash's length.
        rig.Lightning.Curves = new[] { AnimationCurve.Linear(0f, 1f, 0.5f, 0f) };

        var particlesGo = new GameObject("drops");
        rig.Particles = particlesGo.AddComponent<ParticleSystem>();

        var go = new GameObject("rain");
        // Kept inactive until the clip, fader and references are set, because the controller
        // starts up on activation and needs them then.
        go.SetActive(false);
        rig.Sound = go.AddComponent<AudioSource>();
        rig.Sound.Clip = new AudioClip("rain", 5f);
        rig.Sound.Loop = true;
        var fader = go.AddComponent<Fading>();
        // Fades of 2 s: the fader's time plus 0.1 s.
        fader.FadeInTime = 1.9f;
        fader.FadeOutTime = 1.9f;
        rig.Rain = go.AddComponent<RainController>();
        rig.Rain.SceneLight = rig.Sun;
        rig.Rain.RainLight = rig.Lightning;
        rig.Rain.Particle = rig.Particles;
        rig.Rain.Specular = rig.Specular;
        rig.Rain.RainSpecular = Wet;
        go.SetActive(true);
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void RainStartsDryAndIgnoresRepeatedCalls()
    {
        var rig = Make();
        Assert.Same(rig.Rain, RainController.Instance);
        // Make never gives the lightning a scene light, so it must have come from the controller.
        Assert.Same(rig.Sun, rig.Lightning.SceneLight);
        Assert.False(rig.Lightning.Enabled);
        Assert.False(rig.Particles.GameObject.ActiveSelf);
        Assert.Equal(0f, rig.Sound.Volume);

        rig.Rain.StopRain();
        Assert.False(rig.Rain.IsFading);
        rig.Rain.StartRain();
        rig.Host.Step(5);
        float rate = rig.Particles.RateOverTime;
        // Half a second in, the rate is near 75 of 300. If this call restarted the fade, the rate
        // after one more frame would be near 15 and the last check would fail.
        rig.Rain.StartRain();
        rig.Host.Step();
        Assert.True(rig.Particles.RateOverTime > rate);
    }

    [Fact]
    public void HalfWayThroughTheFadeTheRainIsHalfOn()
    {
        var rig = Make();
        rig.Rain.StartRain();
        Assert.True(rig.Rain.IsRaining);
        Assert.True(rig.Lightning.Enabled);
        Assert.True(rig.Particles.GameObject.ActiveSelf);
        Assert.True(rig.Sound.IsPlaying);

        // 1 s of a 2 s fade: half of the full rate of 300 is 150, and red halfway from 0.5 to 1 is
        // 0.75.
        rig.Host.Step(10);
        Assert.InRange(rig.Particles.RateOverTime, 148f, 152f);
        var mid = rig.Wall.GetColor(SpecularController.SpecColorProperty);
        Assert.InRange(mid.R, 0.74f, 0.76f);
        Assert.True(rig.Sound.Volume > 0f && rig.Sound.Volume < 0.5f);

        rig.Host.RunFor(1.2f);
        Assert.False(rig.Rain.IsFading);
        Assert.Equal(300f, rig.Particles.RateOverTime);
        Assert.Equal(Wet, rig.Wall.GetColor(SpecularController.SpecColorProperty));
        Assert.Equal(0.5f, rig.Sound.Volume, 3);

        rig.Rain.StopRain();
        // Lightning stops at once, while particles, colour and sound take the whole fade; the
        // particle object is off once the fade has ended.
        Assert.False(rig.Lightning.Enabled);
        rig.Host.Step(10);
        Assert.InRange(rig.Particles.RateOverTime, 148f, 152f);
        rig.Host.RunFor(1.2f);
        Assert.Equal(0f, rig.Particles.RateOverTime);
        Assert.False(rig.Particles.GameObject.ActiveSelf);
        Assert.Equal(Dry, rig.Wall.GetColor(SpecularController.SpecColorProperty));
        Assert.False(rig.Sound.IsPlaying);
    }

    [Fact]
    public void AStopDuringTheFadeInFadesOutOnANewTimer()
    {
        var rig = Make();
        rig.Rain.StartRain();
        rig.Host.RunFor(0.5f);
        rig.Rain.StopRain();
        rig.Host.Step();
        // The fade-in had reached about 75, yet the fade-out starts from the full 300: after 0.1 s
        // of 2 s it gives 300 * 0.95 = 285.
        Assert.True(rig.Particles.RateOverTime > 250f);
        rig.Host.RunFor(2.2f);
        Assert.Equal(0f, rig.Particles.RateOverTime);
        Assert.False(rig.Rain.IsFading);
    }

    [Fact]
    public void FlashesComeWithinTheIntervalAndThunderFollowsTheCurve()
    {
        var rig = Make();
        var thunder = new AudioClip("thunder", 2f);
        var flash = rig.Lightning;
        flash.Sounds = new[] { thunder };
        flash.LightColor = new Color(0f, 0f, 1f, 1f);
        var audio = flash.GetComponent<AudioSource>();
        rig.Rain.StartRain();

        float start = Time.GameTime;
        float first = flash.NextFlashTime - start;
        Assert.InRange(first, 18f, 30f);

        // 400 frames are 40 s, more than the longest wait of 30 s.
        Assert.True(rig.Host.RunUntil(() => flash.IsFlashing, 400));
        float flashAt = Time.GameTime;
        // A flash starts on the first frame at or after its due time, so it can be one 0.1 s frame
        // late.
        Assert.InRange(flashAt - start, first - 0.01f, first + 0.11f);
        Assert.InRange(flash.NextFlashTime - flashAt, 18f, 30f);
        // Thunder is due 1 s after the 0.5 s curve ends, 1.5 s after the flash began.
        Assert.Equal(flashAt + 0.5f + 1f, flash.ThunderTime, 3);
        rig.Host.Step();
        Assert.True(rig.Sun.Intensity > 1f);
        Assert.True(rig.Sun.Color.B > rig.Sun.Color.R);

        // 0.6 s after the start the curve is over, and the light must have its earlier intensity
        // and colour back.
        rig.Host.Step(5);
        Assert.False(flash.IsFlashing);
        Assert.Equal(1f, rig.Sun.Intensity);
        Assert.Equal(Color.White, rig.Sun.Color);

        bool Thundered() => AudioOutput.Plays.Any(p => p.Clip == thunder && p.Source == audio);
        Assert.False(Thundered());
        rig.Host.Step(8); // 1.4 s after the flash
        Assert.False(Thundered());
        rig.Host.Step(2);
        Assert.True(Thundered());
    }

    [Fact]
    public void TheSpecularColourReachesEveryMaterialOnceAndIsPutBack()
    {
        var rig = Make();
        // Two renderers share one material, so a list built per renderer would hold it twice.
        var second = Primitives.Create(PrimitiveType.Sphere, "ball");
        second.GetComponent<MeshRenderer>()!.SharedMaterial = rig.Wall;
        var plain = Primitives.Create(PrimitiveType.Sphere, "plain");
        var plainMaterial = plain.GetComponent<MeshRenderer>()!.Material;

        var go = new GameObject("spec2");
        var specular = go.AddComponent<SpecularController>();
        specular.DefaultColor = Dry;
        rig.Host.Step();
        Assert.Same(specular, SpecularController.Instance);
        Assert.Single(specular.Materials);
        Assert.False(plainMaterial.HasProperty(SpecularController.SpecColorProperty));

        specular.SpecularColor = Wet;
        Assert.Equal(Wet, rig.Wall.GetColor(SpecularController.SpecColorProperty));
        // SetColor writes to the materials only, so the SpecularColor property keeps the last
        // value assigned to it.
        specular.SetColor(new Color(0.1f, 0.2f, 0.3f, 1f));
        Assert.Equal(Wet, specular.SpecularColor);
        Assert.Equal(0.2f, rig.Wall.GetColor(SpecularController.SpecColorProperty).G, 5);

        EngineObject.Destroy(go);
        rig.Host.Step();
        Assert.Equal(Dry, rig.Wall.GetColor(SpecularController.SpecColorProperty));
    }

    [Fact]
    public void RainTilesCoverTheScreenAndWrapByOneTile()
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("screen rain");
        var screen = go.AddComponent<RainScreen>();
        host.Step();
        Assert.Equal(200f, screen.Size);
        Assert.Equal((9, 6), (screen.Columns, screen.Rows));
        Assert.Equal(new Vector2(-200f, -200f), screen.Points[0]);
        // Tiles start one size outside the corner: -200 + 8 * 200 = 1400 and -200 + 5 * 200 = 800.
        Assert.Equal(new Vector2(1400f, 800f), screen.Points[^1]);

        // Direction (-1, -1): left and down the screen, 10 px a frame (the first frame builds and moves).
        Assert.Equal(new Vector2(190f, 10f), screen.Offsets[0]);
        // 19 more moves of 10 px bring X from 190 to 0 and Y from 10 to 200; the next would pass
        // the tile's edge, so X wraps to 190 and Y to 10.
        host.Step(19);
        Assert.Equal(0f, screen.Offsets[0].X, 2);
        Assert.Equal(200f, screen.Offsets[0].Y, 2);
        host.Step();
        Assert.Equal(190f, screen.Offsets[0].X, 2);
        Assert.Equal(10f, screen.Offsets[0].Y, 2);

        screen.PartSize = 0.1f;
        host.Step();
        Assert.Equal(100f, screen.Size);
    }
}
