/*
 * Checks that WeaponSound loops the fire sound while the rig's weapon shoots and plays the end
 * sound once when firing stops.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;
using Tamrel.Framework.Tests.Weapons;

namespace Tamrel.Framework.Tests.Audio;

public class WeaponSoundTests
{
    [Fact]
    public void TheFireLoopStartsWithTheFirstShotAndEndsWithTheEndSoundWhenFiringStops()
    {
        var rig = new WeaponRig(p => p.FireInterval = 0.25f);
        var speaker = new GameObject("Speaker");
        speaker.SetActive(false);
        var source = speaker.AddComponent<AudioSource>();
        var sound = speaker.AddComponent<WeaponSound>();
        sound.Weapon = rig.Weapon;
        sound.FireSound = new AudioClip("loop", 0.5f);
        sound.EndSound = new AudioClip("tail", 0.3f);
        speaker.SetActive(true);

        rig.Weapon.StartFire();
        rig.Host.Step(16);
        // Four shots but a single recorded play: later shots must not restart the loop.
        Assert.Equal(4, rig.Shots);
        Assert.Same(sound.FireSound, source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(1, AudioOutput.Plays.Count(p => p.Clip == sound.FireSound));

        rig.Weapon.StopFire();
        rig.Host.Step(2);
        // The loop's clip is cleared from the source, and the tail is played as a one-shot, which
        // does not need the clip slot.
        Assert.Null(source.Clip);
        Assert.False(source.Loop);
        Assert.Equal(1, AudioOutput.Plays.Count(p => p.Clip == sound.EndSound && p.OneShot));
    }
}
