/*
 * Checks how a sound's position relative to the listener becomes a pan from -1 to 1 and a gain
 * from 0 to 1, and that no odd float leaks into either. The plain overload of AudioSpatial.Place
 * takes the vectors and distances directly, while the other reads them from a source and the
 * current AudioListener. The remaining tests cover what a copied template keeps and which start
 * position a play reports. The host is made anew for each test case, so listeners and plays from
 * an earlier case do not count.
 */
using System.Numerics;

namespace Tamrel.Engine.Tests.Audio;

public sealed class SpatialSoundTests
{
    private readonly HeadlessHost _host = new(0.1f);

    // Listener at the origin facing +z (right is +x); distances 1..10.
    [Theory]
    [InlineData(0f, 0f, 5f, 1f, 0f, 0.2f)]       // ahead at 5: centred, min/d
    [InlineData(5f, 0f, 0f, 1f, 1f, 0.2f)]       // right
    [InlineData(-2f, 0f, 0f, 1f, -1f, 0.5f)]     // left, nearer
    [InlineData(0.5f, 0f, 0f, 1f, 1f, 1f)]       // inside the minimum distance: full volume, still panned
    [InlineData(0f, 0f, -50f, 1f, 0f, 0.1f)]     // behind and past the maximum: no quieter than min/max
    [InlineData(3f, 0f, 3f, 1f, 0.7071f, 0.2357f)] // half right
    [InlineData(5f, 0f, 0f, 0.5f, 0.5f, 0.6f)]   // half placed: pan and fade halved
    [InlineData(5f, 0f, 0f, 0f, 0f, 1f)]         // not placed: as before
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f)]         // at the ear
    public void APlacedSoundIsPannedToItsSideAndFadesLogarithmicallyWithDistance(float x, float y, float z, float blend, float pan, float gain)
    {
        // The arguments are source, ear, the ear's right, blend, minimum and maximum distance. For
        // (3, 0, 3) the distance is 4.243, so the pan is 3 / 4.243 = 0.7071 and the gain 1 / 4.243
        // = 0.2357. A blend of 0.5 goes halfway from the unplaced sound: at distance 5 the gain is
        // halfway between 1 and 0.2, which is 0.6.
        var (p, g) = AudioSpatial.Place(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitX, blend, 1f, 10f);
        Assert.Equal(pan, p, 3);
        Assert.Equal(gain, g, 3);
    }

    // Not a number gives the default; an infinity the nearest end of the range.
    [Theory]
    [InlineData("Volume", float.NaN, 1f)]
    [InlineData("Volume", float.PositiveInfinity, 1f)]
    [InlineData("Volume", float.NegativeInfinity, 0f)]
    [InlineData("Pitch", float.NaN, 1f)]
    [InlineData("Pitch", float.PositiveInfinity, AudioSource.MaxPitch)]
    [InlineData("Pitch", float.NegativeInfinity, -AudioSource.MaxPitch)]
    [InlineData("SpatialBlend", float.NaN, 0f)]
    [InlineData("SpatialBlend", float.PositiveInfinity, 1f)]
    [InlineData("SpatialBlend", float.NegativeInfinity, 0f)]
    [InlineData("MinDistance", float.NaN, 1f)]
    [InlineData("MinDistance", float.PositiveInfinity, float.MaxValue)]
    [InlineData("MinDistance", float.NegativeInfinity, AudioSource.MinMinDistance)]
    [InlineData("MaxDistance", float.NaN, 500f)]
    [InlineData("MaxDistance", float.PositiveInfinity, float.MaxValue)]
    [InlineData("MaxDistance", float.NegativeInfinity, 1f)]
    [InlineData("Time", float.NaN, 0f)]
    [InlineData("Time", float.PositiveInfinity, 2f)]
    [InlineData("Time", float.NegativeInfinity, 0f)]
    [InlineData("ListenerVolume", float.NaN, 1f)]
    [InlineData("ListenerVolume", float.PositiveInfinity, 1f)]
    [InlineData("ListenerVolume", float.NegativeInfinity, 0f)]
    public void ASoundKeepsEveryValueFiniteAndInRangeAndIsStillPlacedWhereItStands(string property, float value, float kept)
    {
        var source = new GameObject("Gun").AddComponent<AudioSource>();
        // The clip's 2 s length is the upper end of the range for Time, which is why an infinite
        // Time is kept as 2.
        source.Clip = new AudioClip("Shot", 2f);
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(3f, 0f, 4f);
        _ = new GameObject("Camera").AddComponent<AudioListener>();
        // The getter is chosen by name but only called after the value is set. ListenerVolume
        // falls to the last arm here and to the default case below, so a new property needs an
        // entry in both switches or it would test the listener's volume instead.
        Func<float> read = property switch
        {
            "Volume" => () => source.Volume,
            "Pitch" => () => source.Pitch,
            "SpatialBlend" => () => source.SpatialBlend,
            "MinDistance" => () => source.MinDistance,
            "MaxDistance" => () => source.MaxDistance,
            "Time" => () => source.Time,
            _ => () => AudioListener.Volume,
        };
        switch (property)
        {
            case "Volume": source.Volume = value; break;
            case "Pitch": source.Pitch = value; break;
            case "SpatialBlend": source.SpatialBlend = value; break;
            case "MinDistance": source.MinDistance = value; break;
            case "MaxDistance": source.MaxDistance = value; break;
            case "Time": source.Time = value; break;
            default: AudioListener.Volume = value; break;
        }

        Assert.Equal(kept, read());
        // Raising the minimum to float.MaxValue must not leave it above the maximum, which starts
        // at 500, and lowering the maximum must not bring it under the minimum.
        Assert.True(source.MinDistance <= source.MaxDistance);
        // The source stands 5 units from the listener and is fully placed, so the kept value goes
        // through the real placement sums, where an extreme distance could still give an infinity
        // or not a number.
        var (pan, gain) = AudioSpatial.Place(source);
        Assert.True(float.IsFinite(pan) && gain is >= 0f and <= 1f, $"pan {pan}, gain {gain}");
    }

    [Theory]
    [InlineData(float.NaN, 10f, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 10f, 1f, 0f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 1f, 0f, 0f)]
    [InlineData(1f, float.NaN, 1f, 0f, 0f)]
    [InlineData(1f, 10f, float.NaN, 0f, 0f)]
    [InlineData(1f, 10f, float.PositiveInfinity, 0f, 0f)]
    [InlineData(1f, 10f, 1f, float.PositiveInfinity, 0f)]     // a listener's right that is no direction
    [InlineData(1f, 10f, 1f, float.NaN, 0f)]
    [InlineData(1f, 10f, 1f, 0f, float.NaN)]                  // a source nowhere
    [InlineData(1f, 10f, 1f, 0f, float.PositiveInfinity)]
    public void APlacementOfValuesThatAreNotFiniteIsStillAFinitePanAndGain(float min, float max, float blend, float right, float where)
    {
        // Attribute arguments cannot be vectors, so a float stands for the case: any finite number
        // means the ordinary right of +x, anything else becomes the x of a broken direction.
        var listenerRight = float.IsFinite(right) ? Vector3.UnitX : new Vector3(right, 0f, 0f);
        // The last argument of the case is the source's z, so a value that is not finite spoils
        // its position, and with it the distance.
        var (pan, gain) = AudioSpatial.Place(new Vector3(5f, 0f, where), Vector3.Zero, listenerRight, blend, min, max);
        Assert.True(pan is >= -1f and <= 1f && gain is >= 0f and <= 1f, $"pan {pan}, gain {gain}");
    }

    [Fact]
    public void TheListenerOnTheCameraTurnsAndMovesWhatIsHeard()
    {
        var source = new GameObject("Gun").AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.Transform.Position = new Vector3(0f, 0f, 4f);
        // Four units away with a minimum of 2 would give half gain, so the full gain here shows
        // that position is ignored while there is no listener.
        Assert.Equal((0f, 1f), AudioSpatial.Place(source)); // no listener: heard at the ear

        var ear = new GameObject("Camera").AddComponent<AudioListener>();
        // The listener is at the origin and faces +z, so the source is straight ahead, and the
        // gain is minimum over distance, 2 / 4 = 0.5.
        var (pan, gain) = AudioSpatial.Place(source);
        Assert.Equal(0f, pan, 3);
        Assert.Equal(0.5f, gain, 3);

        // Turned 90° to the right, the sound ahead of the world now lies on the listener's left.
        ear.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The turn takes the listener's right from +x to -z, so a source on +z is exactly opposite
        // to it.
        Assert.Equal(-1f, AudioSpatial.Place(source).Pan, 3);
        // Disabling the component is enough to give up being the current listener; the object
        // itself stays active.
        ear.Enabled = false;
        Assert.Null(AudioListener.Current);
    }

    [Fact]
    public void ATemplatesCopiesKeepTheirPlacementAndClip()
    {
        var template = GameObject.CreateTemplate("Blast");
        var audio = template.AddComponent<AudioSource>();
        audio.Clip = new AudioClip("Boom", 1f);
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 15f;
        audio.MaxDistance = 100f;
        audio.Volume = 0.5f;
        // Counted after the template is set up, so the one extra play asserted below can only come
        // from the copy, which plays on waking.
        int before = AudioOutput.Plays.Count;

        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(audio.Clip, copy.Clip);
        Assert.Equal((1f, 15f, 100f, 0.5f), (copy.SpatialBlend, copy.MinDistance, copy.MaxDistance, copy.Volume));
        Assert.Equal(before + 1, AudioOutput.Plays.Count);
    }

    [Fact]
    public void APlayCarriesThePositionItStartsFromAndAJumpWhilePlayingIsReported()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Piece", 30f);
        // A position set while stopped is where the next play starts.
        source.Time = 12.5f;
        source.Play();
        Assert.Equal(12.5f, AudioOutput.Plays[^1].StartTime);

        // Stopping rewinds, so the second play starts from 0 and not from 12.5.
        source.Stop();
        source.Play();
        Assert.Equal(0f, AudioOutput.Plays[^1].StartTime);

        source.Stop();
        var moved = new List<AudioSource>();
        // Subscribed before the position is set, so the empty list below covers both the setting
        // and the scheduled start.
        AudioOutput.Repositioned += moved.Add;
        try
        {
            source.Time = 4f;
            source.PlayScheduled(AudioOutput.DspTime + 0.3);
            // Four steps make 0.4 s, past the start at 0.3 s, so the play has begun from the set
            // position.
            _host.Step(4);
            Assert.Equal(4f, AudioOutput.Plays[^1].StartTime);
            Assert.Empty(moved);    // set before the play began: nothing sounded yet

            // This time the source is sounding, so the jump is reported, once and with the source
            // itself.
            source.Time = 20f;
            Assert.Same(source, Assert.Single(moved));
            Assert.Equal(20f, source.Time, 2);
        }
        finally { AudioOutput.Repositioned -= moved.Add; }
    }
}
