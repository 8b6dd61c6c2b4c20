using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.Effects;

/// <summary>
/// The atmosphere of the levels: rain with lightning, a rain layer over the screen and water in the
/// background of the first area's level, rippled where rounds fall into it; snow in the second's; the weathers a late stage may draw, with a
/// cloud layer for the overcast one; the player's shadow (cast toward the sun with dynamic shadows, a
/// small blob without); footsteps on each location's ground, the click sounds of the level's buttons, a
/// quiet wind bed that fades out with the level, and the radial blur of big explosions on the camera.
/// Everything is built in code, sounds synthesised.
/// </summary>
public static class LevelAmbience
{
    public const string RainLevel = "Level1";
    public const string SnowLevel = "Level2";

    private static readonly GroundMaterial[] RainGrounds = { GroundMaterial.Dirt, GroundMaterial.Water };
    private static readonly GroundMaterial[] SnowGrounds = { GroundMaterial.Dirt, GroundMaterial.Wood, GroundMaterial.Metal };

    /// <summary>The dry sheen of the ground and the covers; the rain raises it to its wet colour.</summary>
    public static readonly Color DrySpecular = new(0.12f, 0.12f, 0.12f, 1f);

    /// <summary>Gives a surface a highlight, so the rain's specular colour has something to change.</summary>
    public static void Shine(Material material)
    {
        material.SetColor(Material.SpecularColorProperty, DrySpecular);
        material.SetFloat(Material.ShininessProperty, 0.25f);
    }

    /// <summary>Adds the ambience of <paramref name="level"/>; called by the level builder once its scene stands.</summary>
    public static void Add(string level, Camera camera, Light sun, IReadOnlyList<Location?> locations, float minX, float maxX)
    {
        AddBlur(camera);
        AddPlayerShadow();
        AddButtonSounds();
        AddWindBed(level == SnowLevel ? 0.35f : 0.2f);
        AddFootsteps(locations, level == RainLevel ? RainGrounds : SnowGrounds);
        if (level == RainLevel)
        {
            AddRain(camera, sun);
            AddWater((minX + maxX) / 2f, maxX - minX + 40f);
        }
        else if (level == SnowLevel)
        {
            AddSnow(sun);
        }
        // Last: a drawn weather takes over the light the area's rain or snow set, not the other way round.
        AddWeathers(sun, minX, maxX);
    }

    private static void AddBlur(Camera camera)
    {
        var effect = camera.GameObject.AddComponent<RadialBlurCameraEffect>();
        // Without a window there is no blur program: the effect then knows it is not supported.
        effect.BlurShader = Shader.Find("Radial Blur") ?? new Shader("Radial Blur", false, RadialBlurCameraEffect.ParametersProperty);
        effect.Range = 40f;
    }

    /// <summary>
    /// The weathers a stage from the eleventh of an area on may draw (earlier stages keep the scene's
    /// light): clear, overcast with a cloud layer, and dusk.
    /// </summary>
    private static void AddWeathers(Light sun, float minX, float maxX)
    {
        var go = new GameObject("Weather");
        go.SetActive(false);
        var manager = go.AddComponent<WeatherManager>();
        manager.Sun = sun;
        manager.Weathers = new[]
        {
            new WeatherManager.WeatherSettings { Name = Clear, SunColor = sun.Color, SunIntensity = sun.Intensity, AmbientColor = RenderSettings.AmbientLight, AmbientIntensity = 1f },
            new WeatherManager.WeatherSettings { Name = Overcast, SunColor = new Color(0.8f, 0.82f, 0.86f), SunIntensity = 0.6f, AmbientColor = new Color(0.36f, 0.38f, 0.42f), AmbientIntensity = 0.9f },
            new WeatherManager.WeatherSettings { Name = Dusk, SunColor = new Color(1f, 0.62f, 0.38f), SunIntensity = 0.7f, AmbientColor = new Color(0.34f, 0.28f, 0.3f), AmbientIntensity = 1f },
        };
        go.SetActive(true);

        var objects = new GameObject("Weather Objects");
        objects.SetActive(false);
        var clouds = new GameObject("Clouds", objects.Transform);
        for (int c = 0; c < 5; c++)
        {
            float x = minX + (maxX - minX) * (c + 0.5f) / 5f;
            var cloud = Primitives.Create(PrimitiveType.Box, "Cloud " + c);
            cloud.Transform.SetParent(clouds.Transform, true);
            cloud.Transform.Position = new Vector3(x, 18f + c % 2 * 2f, 40f);
            cloud.Transform.LocalScale = new Vector3(14f, 2f, 6f);
            cloud.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.55f, 0.57f, 0.62f);
            // Scenery only: shots and the shadow's ray pass through the sky.
            if (cloud.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        }
        clouds.SetActive(false);
        objects.AddComponent<WeatherObject>().Weathers = new[]
        {
            new WeatherObject.Weather { Name = Overcast, Objects = new[] { clouds } },
        };
        objects.SetActive(true);
    }

    public const string Clear = "Clear";
    public const string Overcast = "Overcast";
    public const string Dusk = "Dusk";

    /// <summary>
    /// The player's shadow: with dynamic shadows a dark patch cast three units back toward the sun and
    /// following him; without, the listener with the inverse switch shows a small blob right under him.
    /// </summary>
    private static void AddPlayerShadow()
    {
        var dynamicGo = new GameObject("Player Shadow");
        dynamicGo.SetActive(false);
        dynamicGo.AddComponent<FaceSun>();
        dynamicGo.AddComponent<DynamicPlayerShadow>();
        var projector = dynamicGo.AddComponent<Projector>();
        projector.FieldOfView = 20f;
        projector.FarClipPlane = 20f;
        projector.Material = new Material("Player Shadow") { Color = new Color(0f, 0f, 0f, 0.5f) };
        dynamicGo.AddComponent<DynamicShadowListener>();
        dynamicGo.SetActive(true);

        var blobGo = new GameObject("Player Blob Shadow");
        blobGo.SetActive(false);
        var blob = blobGo.AddComponent<DynamicPlayerShadow>();
        blob.Distance = 0f;
        Shapes.BlobShadow(blobGo.Transform, "Blob");
        blobGo.AddComponent<DynamicShadowListener>().Inverse = true;
        blobGo.SetActive(true);
    }

    /// <summary>The click sounds of the level's buttons: 0 a stage choice, 1 a plain press, 2 a purchase.</summary>
    private static void AddButtonSounds()
    {
        var go = new GameObject("Button Sounds");
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        go.AddComponent<ButtonSoundManager>().Clips = SynthSounds.ButtonClips;
        go.SetActive(true);
    }

    /// <summary>Every canvas button under <paramref name="root"/> clicks when pressed.</summary>
    public static void AddButtonClicks(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(true))
        {
            if (button.GetComponent<ButtonSound>() is null) button.GameObject.AddComponent<ButtonSound>().SoundIndex = 1;
        }
    }

    /// <summary>A quiet looping wind under the level, kept at the effects volume and faded out when the level is left.</summary>
    private static void AddWindBed(float volume)
    {
        var go = new GameObject("Wind");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SynthSounds.Wind;
        source.Loop = true;
        source.PlayOnAwake = true;
        var level = go.AddComponent<Tamrel.Framework.Audio.DynamicSoundVolume>();
        level.Category = Tamrel.Framework.Audio.SoundCategory.FX;
        level.VolumeFactor = volume;
        level.FadingEnable = true;
        go.SetActive(true);
    }

    private static void AddFootsteps(IReadOnlyList<Location?> locations, GroundMaterial[] grounds)
    {
        for (int i = 0; i < locations.Count; i++)
        {
            if (locations[i] is { } l) l.PlayerGround = grounds[i % grounds.Length];
        }
        if (FootStepSoundManager.Instance is { } existing && existing) return;
        var go = new GameObject("Footsteps");
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var steps = go.AddComponent<FootStepSoundManager>();
        steps.DirtSteps = new[] { SynthSounds.Step("Dirt Step", 900f, 0.09f, 1), SynthSounds.Step("Dirt Step 2", 800f, 0.1f, 2) };
        steps.WaterSteps = new[] { SynthSounds.Step("Water Step", 2400f, 0.16f, 3) };
        steps.MetalSteps = new[] { SynthSounds.StruckTone("Metal Step", 1250f, 0.12f) };
        steps.WoodSteps = new[] { SynthSounds.StruckTone("Wood Step", 320f, 0.08f) };
        go.SetActive(true);
        steps.ChangeLocation();
    }

    private static void AddRain(Camera camera, Light sun)
    {
        sun.Intensity = 0.55f;
        sun.Color = new Color(0.75f, 0.8f, 0.9f);
        RenderSettings.AmbientLight = new Color(0.3f, 0.32f, 0.38f);
        camera.BackgroundColor = new Color(0.32f, 0.36f, 0.42f);

        var specular = new GameObject("Specular").AddComponent<SpecularController>();
        specular.DefaultColor = DrySpecular;

        var stick = new GameObject("Rain Volume");
        var volume = stick.AddComponent<SnowCameraStick>();
        volume.CameraZOffset = 12f;
        volume.CameraYOffset = 6f;
        var dropsGo = new GameObject("Rain Drops", stick.Transform);
        // The emitter shoots along its up axis: turned over, it rains down in a wide cone.
        dropsGo.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        var drops = dropsGo.AddComponent<ParticleSystem>();
        drops.StartColor = new Color(0.78f, 0.85f, 1f, 0.75f);
        drops.StartSpeed = 16f;
        drops.StartLifetime = 1.1f;
        drops.StartSize = 0.07f;
        drops.SpreadAngle = 40f;
        drops.GravityModifier = 1f;
        drops.FadeOut = false;
        drops.MaxParticles = 1500;

        var lightningGo = new GameObject("Lightning");
        lightningGo.SetActive(false);
        lightningGo.AddComponent<AudioSource>();
        var lightning = lightningGo.AddComponent<RainLight>();
        lightning.Interval = 12f;
        lightning.LightColor = new Color(0.9f, 0.93f, 1f);
        // A flash lifts the light well above its rainy level without washing the picture out.
        lightning.ExtraIntensity = 0.8f;
        lightning.Curves = new[] { Flash(), DoubleFlash() };
        lightning.Sounds = new[] { SynthSounds.Thunder("Thunder", 2.5f, 4), SynthSounds.Thunder("Thunder 2", 3f, 5) };
        lightningGo.SetActive(true);

        var rainGo = new GameObject("Rain");
        rainGo.SetActive(false);
        var sound = rainGo.AddComponent<AudioSource>();
        sound.Clip = SynthSounds.Rain("Rain", 2f);
        sound.Loop = true;
        var fader = rainGo.AddComponent<Fading>();
        fader.FadeInTime = 3f;
        fader.FadeOutTime = 3f;
        var rain = rainGo.AddComponent<RainController>();
        rain.SceneLight = sun;
        rain.RainLight = lightning;
        rain.Particle = drops;
        rain.Specular = specular;
        rain.MaxEmission = 500f;
        rain.RainSpecular = new Color(0.9f, 0.9f, 0.95f, 1f);
        rainGo.SetActive(true);

        var screen = new GameObject("Rain Screen").AddComponent<RainScreen>();
        screen.RainTexture = RainStreaks();
        screen.Speed = 900f;
        screen.Direction = new Vector2(-0.25f, -1f);
        rain.StartRain();
    }

    private static void AddWater(float centreX, float width)
    {
        var waterGo = new GameObject("Background Water");
        waterGo.Transform.Position = new Vector3(centreX, -0.6f, 32f);
        var water = waterGo.AddComponent<Water2D>();
        water.Amplitude = 0.25f;
        water.WaveLength = 6f;
        water.Speed = 1.2f;
        var strip = new GameObject("Water Surface", waterGo.Transform);
        strip.AddComponent<MeshRenderer>().Material.Color = new Color(0.2f, 0.42f, 0.6f);
        var surface = strip.AddComponent<Water2DRenderer>();
        surface.Water = water;
        surface.Width = width;
        surface.VertexCount = 120;
        surface.Height = 2.4f;
        surface.H1 = 2f;
        // The shimmer draws from the looks-only random stream, so the game's own draws stay as they were.
        surface.Noise = 0.03f;

        // Rounds that fly past the enemy line fall in here and ripple it. The volume stands out of the
        // rays' way (taps, aims and shadows pass it), and bullets pass through it as through any trigger.
        var fall = new GameObject("Water Splashes", waterGo.Transform);
        fall.Layer = IgnoreRaycastLayer;
        var volume = fall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, surface.Height / 2f, 0f);
        volume.Size = new Vector3(width, surface.Height + 1f, 2f);
        fall.AddComponent<WaterSplashes>().Water = water;
    }

    /// <summary>The physics layer the rays leave out.</summary>
    private const int IgnoreRaycastLayer = 2;

    private static void AddSnow(Light sun)
    {
        sun.Intensity = 1.05f;
        sun.Color = new Color(0.95f, 0.97f, 1f);
        var stick = new GameObject("Snow Volume");
        var volume = stick.AddComponent<SnowCameraStick>();
        volume.CameraZOffset = 13f;
        volume.CameraYOffset = 4f;
        var flakesGo = new GameObject("Snow Flakes", stick.Transform);
        flakesGo.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        var flakes = flakesGo.AddComponent<ParticleSystem>();
        flakes.StartColor = new Color(1f, 1f, 1f, 0.95f);
        flakes.StartSize = 0.13f;
        flakes.SpreadAngle = 15f;
        // Flakes start across a wide slab above the view, not from one point.
        flakes.ShapeBox = new Vector3(40f, 1f, 24f);
        flakes.GravityModifier = 0.02f;
        flakes.MaxParticles = 1200;
        var snow = new GameObject("Snow").AddComponent<SnowController>();
        snow.Particle = flakes;
        snow.SunLight = sun;
        snow.MaxEmmision = 160f;
        snow.MinEmmision = 60f;
        // The level starts in light snow that thickens over five minutes.
        snow.Weight = 0.4f;
        var grow = new GameObject("Snow Over Time").AddComponent<SnowOverTime>();
        grow.Snow = snow;
        grow.Duration = 300f;
    }

    private static AnimationCurve Flash() => new(new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(0.25f, 0.2f), new Keyframe(0.5f, 0f));

    private static AnimationCurve DoubleFlash() => new(
        new Keyframe(0f, 0f), new Keyframe(0.05f, 0.9f), new Keyframe(0.15f, 0.1f), new Keyframe(0.25f, 1f), new Keyframe(0.6f, 0f));

    /// <summary>Thin pale streaks slanted like falling rain, on a clear tile.</summary>
    private static Texture2D RainStreaks()
    {
        const int size = 64;
        var pixels = new Color32[size * size];
        var tex = new Texture2D(size, size);
        // Fixed streak places, so building the level takes nothing from the shared random sequence.
        for (int s = 0; s < 9; s++)
        {
            int x0 = s * 37 % size;
            int y0 = s * 23 % size;
            int length = 10 + s * 7 % 10;
            for (int k = 0; k < length; k++)
            {
                int x = ((x0 + k / 4) % size + size) % size;
                int y = (y0 + k) % size;
                pixels[y * size + x] = new Color32 { R = 220, G = 230, B = 255, A = (byte)(60 + 90 * k / length) };
            }
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }
}
