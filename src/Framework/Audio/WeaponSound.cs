/*
 * Follows a weapon's Shoot and StopShoot events on the object's own audio source. The first shot
 * of a burst starts FireSound as a loop, and _ShootStarted makes further shots leave it alone,
 * until StopShoot clears the flag, ends the loop and plays EndSound once.
 */
using Tamrel.Engine;
using Tamrel.Framework.Weapons;

namespace Tamrel.Framework.Audio;

/// <summary>Loops a weapon's fire sound from its first shot until firing stops, then plays the end sound.</summary>
public class WeaponSound : StaticBehaviour
{
    public Weapon? Weapon;

    /// <summary>Kept with the scene; not read.</summary>
    public int Projectile;

    public AudioClip? FireSound;
    public AudioClip? EndSound;

    private AudioSource? _Audio;
    private bool _ShootStarted;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Audio = GetComponent<AudioSource>();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (Weapon is not { } weapon || !weapon) return;
        weapon.Shoot += OnShoot;
        weapon.StopShoot += OnStopShoot;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        // Tests only for null, not whether the weapon still lives, so the handlers also come off a
        // destroyed weapon.
        if (Weapon is not { } weapon) return;
        weapon.StopShoot -= OnStopShoot;
        weapon.Shoot -= OnShoot;
    }

    private void OnShoot(object? sender, WeaponShootEventArgs e)
    {
        if (_ShootStarted) return;
        _ShootStarted = true;
        if (_Audio is not { } audio || !audio) return;
        if (audio.IsPlaying) audio.Stop();
        audio.Clip = FireSound;
        audio.Loop = true;
        audio.Play();
    }

    private void OnStopShoot(object? sender, EventArgs e)
    {
        _ShootStarted = false;
        if (_Audio is not { } audio || !audio) return;
        if (audio.IsPlaying) audio.Stop();
        // Undoes what OnShoot set on the source; EndSound needs no Clip, since PlayOneShot takes
        // it as an argument.
        audio.Clip = null;
        audio.Loop = false;
        if (EndSound is { } end && end) audio.PlayOneShot(end);
    }
}
