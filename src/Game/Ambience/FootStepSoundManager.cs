/*
 * Keeps one manager alive across scene loads and plays a random clip from the set picked by a
 * stored ground index. PlayFootStep does not read the location's ground itself, so ChangeLocation
 * must run after each change of location; until then the index stays as it was, at first 0 for
 * DirtSteps.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>The footstep clips of each ground; plays one for the ground of the current location.</summary>
public class FootStepSoundManager : Behaviour
{
    public AudioClip[] DirtSteps = Array.Empty<AudioClip>();
    public AudioClip[] WaterSteps = Array.Empty<AudioClip>();
    public AudioClip[] MetalSteps = Array.Empty<AudioClip>();
    public AudioClip[] WoodSteps = Array.Empty<AudioClip>();

    private AudioClip[]?[] _Steps = Array.Empty<AudioClip[]?>();
    private int _Index;

    public static FootStepSoundManager? Instance { get; private set; }

    public GroundMaterial Ground => (GroundMaterial)_Index;

    protected override void Awake()
    {
        if (Instance is { } other && other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        // The order must match the numeric values of GroundMaterial, since _Index is cast from it:
        // 2 picks MetalSteps.
        _Steps = new[] { DirtSteps, WaterSteps, MetalSteps, WoodSteps };
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the ground of the location now current.</summary>
    public void ChangeLocation()
    {
        if (LocationHost.CurrentLocation is { } location && location) _Index = (int)location.PlayerGround;
    }

    public void PlayFootStep(AudioSource? source)
    {
        // Steps in the first second after a level load stay silent.
        if (source is null || !source || Time.TimeSinceLevelLoad <= 1f || LocationHost.CurrentLocation is not { } l || !l) return;
        // The unsigned cast lets one test reject negatives too, as -1 becomes 4294967295.
        if ((uint)_Index >= (uint)_Steps.Length || _Steps[_Index] is not { Length: > 0 } clips) return;
        var clip = clips[RandomSource.EffectRange(0, clips.Length)];
        if (Global.Instance is { } global && global) global.PlayOneShot(source, clip, SoundCategory.FX);
        else source.PlayOneShot(clip);
    }
}
