using Tamrel.Engine;

namespace Tamrel.Framework.Audio;

/// <summary>
/// A stretch of one clip, from <see cref="Begin"/> to <see cref="End"/> seconds, played through a source of
/// its own; the music controller schedules its start and end on the audio clock.
/// </summary>
[Serializable]
public class AudioState
{
    /// <summary>A fade time not greater than this counts as no fade.</summary>
    public const float MINFADETIME = 0.001f;

    public string Name = "";

    /// <summary>The state that follows one pass of this one; a name of no state means nothing follows.</summary>
    public string NextState = "";

    public AudioClip? Clip;

    public SoundCategory Category = SoundCategory.Music;

    public AudioTransition[]? Transitions;

    /// <summary>Clip seconds at which a transition may end the state.</summary>
    public float[]? BreakPoints;

    public float VolumeFactor = 1f;

    public float Begin;

    public float End;

    public float X;

    public float Y;

    /// <summary>Entered again, the state goes on from where it was left.</summary>
    public bool SaveTime;

    private AudioSource? _Audio;
    private float _Length;
    private float _FadeOutTime;
    private float _FadeInTime;
    private float _FadeEndTime;
    private float _SavedTime;

    public double EndDspTime { get; set; }

    public double StartDspTime { get; set; }

    public bool IsPlaying => _Audio is { } a && a && a.Clip is not null && a.IsPlaying;

    /// <summary>The source's play position in clip seconds; 0 without a source.</summary>
    public float AudioTime => _Audio is { } a && a ? a.Time : 0f;

    /// <summary>The whole clip follows itself: the state loops on its own source until a transition ends it.</summary>
    public bool LoopsWhole => Clip is { } clip && Begin <= 0f && End >= clip.Length && string.Equals(NextState, Name, StringComparison.Ordinal);

    /// <summary>The source this state plays through (set by <see cref="Validate"/>).</summary>
    public AudioSource? Audio => _Audio;

    public void Validate(AudioSource source)
    {
        _Audio = source;
        if (Clip is { } clip)
        {
            if (Begin < 0f) Begin = 0f;
            if (End > clip.Length) End = clip.Length;
            if (End < Begin) Begin = End;
            if (BreakPoints is { } points)
            {
                for (int i = 0; i < points.Length; i++) points[i] = Math.Clamp(points[i], 0f, clip.Length);
                if (points.Length >= 2) Utility.QuickSort(points, FloatComparer.Instance);
            }
        }
        else
        {
            Begin = End = 0f;
        }
        _FadeOutTime = _FadeInTime = 0f;
        _Length = End - Begin;
    }

    public void Initialize(bool fadeIn)
    {
        if (_Audio is { } audio && audio)
        {
            audio.Clip = Clip;
            float start;
            if (SaveTime) start = _SavedTime > End || _SavedTime < Begin ? Begin : _SavedTime;
            else start = _SavedTime = Begin;
            _SavedTime = start;
            audio.Time = start;
            audio.Volume = fadeIn ? 0f : GetVolume();
        }
        _FadeOutTime = _FadeInTime = 0f;
        _Length = _FadeEndTime = End - Begin;
    }

    public void StartTime(double deltaTime, float fadeIn)
    {
        if (_Audio is not { } audio || !audio || Clip is null) return;
        // Stopping rewinds a source; the position chosen by Initialize must survive it.
        float position = audio.Time;
        audio.Stop();
        audio.Loop = string.IsNullOrEmpty(NextState) || LoopsWhole;
        audio.Clip = Clip;
        audio.Time = position;
        audio.PlayScheduled(AudioOutput.DspTime + deltaTime);
        double now = AudioOutput.DspTime;
        StartDspTime = now + deltaTime;
        EndDspTime = now + deltaTime + (End - Begin);
        _FadeInTime = fadeIn > MINFADETIME ? MathF.Max(0f, MathF.Min(_Length, fadeIn)) : 0f;
    }

    public void EndTime(double deltaTime, float fadeOut)
    {
        if (_Audio is not { } audio || !audio) return;
        audio.SetScheduledEndTime(AudioOutput.DspTime + deltaTime);
        EndDspTime = AudioOutput.DspTime + deltaTime;
        if (fadeOut > MINFADETIME && IsPlaying)
        {
            float a = (float)deltaTime;
            _FadeOutTime = MathF.Max(0f, MathF.Min(a, fadeOut));
            _FadeEndTime = a + audio.Time - Begin;
            _SavedTime = a + audio.Time;
        }
        else
        {
            _FadeOutTime = 0f;
            _FadeEndTime = _Length;
        }
    }

    /// <summary>
    /// A state that loops whole goes on into its next passes on the same source: its entry fade is over and
    /// no end is scheduled (stopping and restarting the one source would leave a gap).
    /// </summary>
    public void ContinueLoop()
    {
        _FadeInTime = _FadeOutTime = 0f;
        _FadeEndTime = _Length;
        EndDspTime = double.PositiveInfinity;
    }

    public void Stop()
    {
        if (_Audio is not { } audio || !audio) return;
        if (IsPlaying) _SavedTime = audio.Time;
        audio.Stop();
    }

    public float GetVolume()
    {
        if (Global.Instance is { } global && global)
            return Mathx.Clamp01(VolumeFactor * global.Settings.Audio.GetVolume(Category));
        return VolumeFactor;
    }

    public void SortBreakPoints()
    {
        if (BreakPoints is { Length: >= 2 } points) Utility.QuickSort(points, FloatComparer.Instance);
    }

    /// <summary>The per-frame volume: linear fades measured from <see cref="Begin"/>.</summary>
    public void UpdateVolume(float factor)
    {
        if (_Audio is not { } audio || !audio || !audio.IsPlaying) return;
        float v = GetVolume() * factor;
        float t = audio.Time - Begin;
        if (_FadeInTime > MINFADETIME && t < _FadeInTime)
            audio.Volume = v * Mathx.Clamp01(t / _FadeInTime);
        else if (_FadeOutTime > MINFADETIME && t > _FadeEndTime - _FadeOutTime)
            audio.Volume = v * Mathx.Clamp01((_FadeEndTime - t) / _FadeOutTime);
        else
            audio.Volume = v;
    }

    /// <summary>Ascending order of floats, for the break points.</summary>
    public sealed class FloatComparer : IComparer<float>
    {
        private static FloatComparer? _Instance;

        public static FloatComparer Instance => _Instance ??= new FloatComparer();

        public int Compare(float x, float y) => x.CompareTo(y);
    }
}
