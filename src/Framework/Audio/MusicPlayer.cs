/*
 * Changes music in two fades that share one set of fields. Play only stores the next clip with its
 * volume and fade-in time, then starts a fade to silence; when Update finishes that fade, it swaps
 * the clip and starts the second one. FadeTo called alone replaces the fade under way, but a
 * stored clip still follows at its end.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>Plays music clips on one source, fading the old clip out and the new one in.</summary>
public class MusicPlayer : DynamicBehaviour
{
    public const float EpsilonTime = 0.01f;

    private float _FadeStartTime;
    private float _DestVolume;
    private float _DestVolume2;
    private float _FadeTime;
    private float _FadeTime2;
    private float _StartVolume;
    private AudioClip? _NextAudioClip;
    private bool _IsFading;

    public AudioSource? Audio { get; private set; }

    /// <summary>The clip started last.</summary>
    public AudioClip? LastClip { get; private set; }

    public bool IsFading => _IsFading;

    public void Play(AudioClip? clip, float volume, float fadeInTime, float fadeOutTime)
    {
        _NextAudioClip = clip;
        _DestVolume2 = volume;
        _FadeTime2 = fadeInTime;
        // With nothing playing there is nothing to fade out, so the next unpaused Update swaps at
        // once.
        if (Audio is null || !Audio || !Audio.IsPlaying || Audio.Clip is null) fadeOutTime = 0f;
        FadeTo(0f, fadeOutTime);
    }

    public void FadeTo(float volume, float fadeTime)
    {
        _DestVolume = volume;
        _FadeTime = fadeTime < EpsilonTime ? 0f : fadeTime;
        _FadeStartTime = Time.GameTime;
        // Starting from the present volume lets a fade interrupt another without a jump.
        _StartVolume = Audio is { } a && a ? a.Volume : 0f;
        _IsFading = true;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        Audio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (_IsFading && Audio is { } audio && audio)
        {
            // Fading from 0.8 to 0 over 2 seconds, after 0.5 seconds t is 0.25 and the volume 0.6.
            float t = _FadeTime > 0f ? (Time.GameTime - _FadeStartTime) / _FadeTime : 1f;
            if (_FadeTime > 0f && t < 1f)
                audio.Volume = _StartVolume + (_DestVolume - _StartVolume) * t;
            else
            {
                audio.Volume = _DestVolume;
                _IsFading = false;
                if (_NextAudioClip is { } next)
                {
                    if (next != LastClip)
                    {
                        LastClip = next;
                        if (audio.IsPlaying) audio.Stop();
                        audio.Clip = next;
                        audio.Play();
                    }
                    // Cleared before the second fade, or its end would take the clip as still
                    // waiting and fade again.
                    _NextAudioClip = null;
                    FadeTo(_DestVolume2, _FadeTime2);
                }
                else if (audio.IsPlaying && audio.Volume <= 0.01f) audio.Stop();
            }
        }
        base.Update();
    }
}
