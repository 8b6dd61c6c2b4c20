/*
 * Checks the scenery and sound around a fight: drawn weather, footsteps by ground, snow, gun
 * light, shadows, sun lookup and passing bullets. Each test builds small scenes in a fresh world,
 * then steps the host so that components start and update, and reads the result from lights,
 * particles, object activity or the log of played sounds. Components that read their settings on
 * starting are put on inactive objects, filled in and only then activated. RenderSettings,
 * GlobalSettings and the Instance properties are static, so tests share them through the engine
 * world.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Ambience;

public sealed class AmbienceTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    /// <summary>
    /// GunLight is a static switch that one test turns on, so it is put back here before the world
    /// goes.
    /// </summary>
    public void Dispose()
    {
        GlobalSettings.GunLight = false;
        _world.Dispose();
    }

    /// <summary>The catalogue, with stage <paramref name="stageId"/> of area 1 selected.</summary>
    private void SelectStage(int stageId)
    {
        _world.CreateDatabase();
        // The third stage of area 1 stands in for an eleventh one: only the id's last two digits count.
        GameObject.FindObjectsOfType<StageData>().First(s => s.Id == 1003).Id = 1011;
        // The lookup comes after the renumbering above, so 1011 can be found. A stage id that is
        // absent makes First throw rather than leaving another stage selected.
        var selected = GameObject.FindObjectsOfType<StageData>().First(s => s.Id == stageId);
        Database.SetSelectedItem(selected.Area!);
        Database.SetSelectedItem(selected);
        Assert.Equal(stageId, Database.GetSelectedItem(ItemType.Stage)!.Id);
    }

    /// <summary>
    /// Builds a manager with the given number of weathers, the first named Rain and the others
    /// Snow, all with the same light values. Equal values let a test check the lighting without
    /// knowing which weather was drawn. The object is activated last because the draw and the
    /// change to the sun need Sun and Weathers in place.
    /// </summary>
    private static WeatherManager Weathers(Light sun, int count)
    {
        var go = new GameObject("weather");
        go.SetActive(false);
        var m = go.AddComponent<WeatherManager>();
        m.Sun = sun;
        m.Weathers = Enumerable.Range(0, count).Select(i => new WeatherManager.WeatherSettings
        {
            Name = i == 0 ? "Rain" : "Snow",
            SunColor = new Color(0.2f, 0.3f, 0.4f, 1f),
            SunIntensity = 0.4f,
            AmbientColor = new Color(0.5f, 0.5f, 0.5f, 1f),
            AmbientIntensity = 0.5f,
        }).ToArray();
        go.SetActive(true);
        return m;
    }

    /// <summary>
    /// Each of the first two rows breaks one condition: stage 1002 ends in 02, below eleven, and a
    /// single weather at stage 1011 leaves nothing to choose from. Only the last row meets both.
    /// </summary>
    [Theory]
    [InlineData(1002, 2, false)]
    [InlineData(1011, 1, false)]
    [InlineData(1011, 2, true)]
    public void AWeatherIsDrawnFromTheEleventhStageWhenThereIsAChoice(int stage, int weathers, bool drawn)
    {
        SelectStage(stage);
        var sun = new GameObject("SunLight").AddComponent<Light>();
        var manager = Weathers(sun, weathers);
        Assert.Same(manager, WeatherManager.Instance);
        Assert.Equal(drawn, manager.SelectedWeather is not null);
        Assert.Equal(drawn ? 0.4f : 1f, sun.Intensity);
        // The ambient light is the weather's colour times its intensity: 0.5 times 0.5 gives 0.25
        // in each colour channel, while alpha stays 1. Without a weather the default remains.
        Assert.Equal(drawn ? new Color(0.25f, 0.25f, 0.25f, 1f) : RenderSettings.DefaultAmbientLight, RenderSettings.AmbientLight);
    }

    [Fact]
    public void WeatherObjectsShowOnlyTheChosenWeather()
    {
        SelectStage(1011);
        // The seed makes the draw repeatable, but the assertions read the drawn name, so they hold
        // whichever weather comes out.
        RandomSource.Seed(1);
        var manager = Weathers(new GameObject("SunLight").AddComponent<Light>(), 2);
        var rain = new GameObject("rain drops");
        var snow = new GameObject("snow flakes");
        var holder = new GameObject("weather objects").AddComponent<WeatherObject>();
        holder.Weathers = new[]
        {
            new WeatherObject.Weather { Name = "Rain", Objects = new GameObject?[] { rain } },
            new WeatherObject.Weather { Name = "Snow", Objects = new GameObject?[] { snow } },
        };
        // The holder switches its objects once the host steps; until then both rain and snow are
        // still active.
        _world.Host.Step();
        bool isRain = manager.SelectedWeather!.Name == "Rain";
        Assert.Equal(isRain, rain.ActiveSelf);
        Assert.Equal(!isRain, snow.ActiveSelf);
    }

    [Fact]
    public void FootstepsPlayTheClipsOfTheLocationsGround()
    {
        _world.CreateDatabase();
        var dirt = new AudioClip("dirt", 0.2f);
        var metal = new AudioClip("metal", 0.2f);
        var go = new GameObject("steps");
        go.SetActive(false);
        var manager = go.AddComponent<FootStepSoundManager>();
        // Only dirt and metal get clips. Wood is left without any so that the silent case further
        // down can use it.
        manager.DirtSteps = new[] { dirt };
        manager.MetalSteps = new[] { metal };
        go.SetActive(true);
        Assert.Same(manager, FootStepSoundManager.Instance);

        var hostGo = new GameObject("locations");
        hostGo.SetActive(false);
        var locationGo = new GameObject("deck");
        var location = locationGo.AddComponent<Location>();
        var host = hostGo.AddComponent<LocationHost>();
        host.Locations = new[] { location };
        hostGo.SetActive(true);
        LocationHost.NextLocation();
        Assert.Same(location, LocationHost.CurrentLocation);

        var feet = new GameObject("player feet");
        var source = feet.AddComponent<AudioSource>();
        var step = feet.AddComponent<FootStepSound>();

        // Counts plays of one clip from this test's own source, so sounds from elsewhere in the
        // world do not disturb the numbers.
        int Played(AudioClip clip) => AudioOutput.Plays.Count(p => p.Clip == clip && p.Source == source);

        // Silent in the first second of a level.
        step.PlayFootStep();
        Assert.Equal(0, Played(dirt));

        // Takes the level past its first second, during which steps make no sound. The next step
        // plays dirt although no ground was set on the location, so dirt is its starting ground.
        _world.Host.RunFor(1.1f);
        step.PlayFootStep();
        Assert.Equal(1, Played(dirt));

        // The director's move to the next location takes its ground.
        location.PlayerGround = GroundMaterial.Metal;
        // The list holds one location, so this call comes back to it. It still makes the manager
        // read the ground again, which is how Metal arrives.
        LocationHost.NextLocation();
        Assert.Equal(GroundMaterial.Metal, manager.Ground);
        step.PlayFootStep();
        Assert.Equal(1, Played(metal));

        // A ground without clips is silent; outside any location too.
        location.PlayerGround = GroundMaterial.Wood;
        // The location stays the same while its ground has changed, so the manager is told
        // directly to take the new value.
        manager.ChangeLocation();
        step.PlayFootStep();
        LocationHost.CurrentLocation = null;
        step.PlayFootStep();
        // The total is one dirt and one metal play. The early step, the wood step and the step
        // without a location add nothing.
        Assert.Equal(2, AudioOutput.Plays.Count(p => p.Source == source));

        // A second manager gives way to the first.
        var second = new GameObject("steps 2").AddComponent<FootStepSoundManager>();
        _world.Host.Step();
        Assert.Same(manager, FootStepSoundManager.Instance);
        // An engine object converts to false once it is destroyed, so this checks that the second
        // manager removed itself.
        Assert.False(second);
    }

    [Fact]
    public void SnowWeightSetsFlakesFogSunAndSky()
    {
        _world.CreateDatabase();
        var sun = new GameObject("sun").AddComponent<Light>();
        var particles = new GameObject("flakes").AddComponent<ParticleSystem>();
        // A value the controller would not write itself, so the test can tell an untouched
        // particle system from one set to the values of weight 0.
        particles.StartLifetime = 99f;
        var canvas = new GameObject("fog");
        var fog = canvas.AddComponent<Image>();
        var sky = new Material("sky");
        var snow = new GameObject("snow").AddComponent<SnowController>();
        snow.Particle = particles;
        snow.SunLight = sun;
        snow.FogImage = fog;
        snow.SkyMaterial = sky;
        snow.EndSkyColor = new Color(0f, 0f, 0f, 1f);
        _world.Host.Step();
        // Weight 0 from the start changes nothing.
        Assert.Equal(99f, particles.StartLifetime);

        // A weight above 1 is cut back to 1 on the update, so the values below are those of full
        // snow: shorter-lived, denser and faster flakes, fog at 0.35 alpha and the sun at 0.7.
        snow.Weight = 1.4f;
        _world.Host.Step();
        Assert.Equal(1f, snow.Weight);
        Assert.Equal((5f, 50f, 5f), (particles.StartLifetime, particles.RateOverTime, particles.StartSpeed));
        Assert.Equal(0.35f, fog.Color.A, 4);
        Assert.Equal(0.7f, sun.Intensity, 4);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), sky.Color);

        // Returning to 0 does write the calm values, lifetime 10, rate 10 and speed 1, unlike
        // starting at 0, which left the 99 alone. The controller therefore acts on a change of
        // weight.
        snow.Weight = 0f;
        _world.Host.Step();
        Assert.Equal((10f, 10f, 1f), (particles.StartLifetime, particles.RateOverTime, particles.StartSpeed));
        Assert.Equal(0f, fog.Color.A);
        Assert.Equal(1f, sun.Intensity, 4);
    }

    [Fact]
    public void SnowOverTimeReachesFullStrengthAtItsDuration()
    {
        _world.CreateDatabase();
        var snow = new GameObject("snow").AddComponent<SnowController>();
        var timer = new GameObject("timer").AddComponent<SnowOverTime>();
        timer.Snow = snow;
        timer.Duration = 10f;
        // Five of ten seconds gives a weight of about 0.5; the range allows for whole frames. The
        // next 5.1 seconds pass the end, where the weight stops at exactly 1.
        _world.Host.RunFor(5f);
        Assert.InRange(snow.Weight, 0.49f, 0.51f);
        _world.Host.RunFor(5.1f);
        Assert.Equal(1f, snow.Weight);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGunLightShowsForItsDurationWhereTheAreaAllowsIt(bool allowed)
    {
        _world.CreateDatabase();
        // The switch is set before the gun is activated, because the lamp is shown or hidden at
        // that moment.
        GlobalSettings.GunLight = allowed;
        var lamp = new GameObject("muzzle lamp");
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        var gun = new GameObject("gun");
        gun.SetActive(false);
        gun.AddComponent<GunLight>().Light = lamp;
        gun.SetActive(true);
        Assert.Equal(allowed, lamp.ActiveSelf);
        // Range and intensity are written to the lamp's light in both cases, even where the lamp
        // itself stays hidden.
        Assert.Equal((4f, 3f), (light.Range, light.Intensity));
        // The lamp is still lit after 0.25 seconds and dark after 0.35, so its duration lies
        // between the two.
        _world.Host.RunFor(0.25f);
        Assert.Equal(allowed, lamp.ActiveSelf);
        _world.Host.RunFor(0.1f);
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void AnInverseShadowListenerShowsTheSubstituteWhileDynamicShadowsAreOff()
    {
        _world.CreateDatabase();
        var global = new GameObject("Global").AddComponent<Global>();
        // Dynamic shadows are on before the listener starts. Being inverse, it must then hide its
        // child object and disable its projector on the first step.
        global.Settings.Quality.DynamicShadow = true;
        var go = new GameObject("shadow");
        var substitute = new GameObject("blob", go.Transform);
        go.AddComponent<Projector>();
        var inverse = go.AddComponent<DynamicShadowListener>();
        inverse.Inverse = true;
        _world.Host.Step();
        Assert.False(substitute.ActiveSelf);
        Assert.False(go.GetComponent<Projector>()!.Enabled);

        global.Settings.Quality.DynamicShadow = false;
        // The listener reacts to this event, and it does so at once: no step comes between raising
        // it and the assertions.
        Global.RaiseQualityChanged(global);
        Assert.True(substitute.ActiveSelf);
        Assert.True(go.GetComponent<Projector>()!.Enabled);
    }

    [Fact]
    public void TheBlobShadowFollowsThePlayerBackTowardTheSun()
    {
        _world.CreateDatabase();
        var sun = new GameObject("SunLight").AddComponent<Light>();
        // The sun shines down and forward at 45 degrees, so the forward Y is about -0.707. Only
        // that component is compared with the shadow's own direction, which pins the tilt and
        // leaves the heading open.
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        var target = new GameObject("figure").Transform;
        target.Position = new Vector3(2f, 0f, 5f);
        var go = new GameObject("player shadow");
        go.SetActive(false);
        go.AddComponent<FaceSun>();
        var projectorGo = new GameObject("projector", go.Transform);
        var projector = projectorGo.AddComponent<Projector>();
        var shadow = go.AddComponent<DynamicPlayerShadow>();
        // The target is given while the shadow is inactive, so the projector below it can receive
        // the same target once the object starts.
        shadow.CustomObject = target;
        go.SetActive(true);
        _world.Host.Step();
        Assert.Same(target, projector.Target);
        Assert.Equal(sun.Transform.Forward.Y, go.Transform.Forward.Y, 4);
    }

    [Fact]
    public void FaceSunPicksTheOnlyLightOrTheOneNamedSunLight()
    {
        _world.CreateDatabase();
        // The lookup goes through four cases: no light gives null, a single light is taken
        // whatever its name, two unnamed candidates give null again, and a light called SunLight
        // settles it among three.
        Assert.Null(FaceSun.FindLight());
        var a = new GameObject("lamp").AddComponent<Light>();
        Assert.Same(a.Transform, FaceSun.FindLight());
        new GameObject("other").AddComponent<Light>();
        Assert.Null(FaceSun.FindLight());
        var sun = new GameObject("SunLight").AddComponent<Light>();
        Assert.Same(sun.Transform, FaceSun.FindLight());
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.3f, false)]
    public void ABulletWhizzesPastTheCameraOnlyWhenClose(float distance, bool plays)
    {
        _world.CreateDatabase();
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var whizz = new AudioClip("whizz", 0.3f);
        var bullet = new GameObject("bullet");
        bullet.SetActive(false);
        // The camera stands at its default place, the origin, so the bullet's Z is its distance
        // from the camera. Position and clips are set before activation, so the sound component
        // starts with both.
        bullet.Transform.Position = new Vector3(0f, 0f, distance);
        var source = bullet.AddComponent<AudioSource>();
        bullet.AddComponent<BulletWhipSound>().Clips = new[] { whizz };
        bullet.SetActive(true);
        _world.Host.Step();
        Assert.Equal(!plays, AudioOutput.Plays.Any(p => p.Clip == whizz && p.Source == source));
    }
}
