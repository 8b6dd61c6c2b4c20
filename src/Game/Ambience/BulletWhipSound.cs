using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Audio;

/// <summary>The whizz of a bullet that passes close to the camera.</summary>
public class BulletWhipSound : Behaviour
{
    /// <summary>Squared distance to the camera under which the whizz plays.</summary>
    public float MaxDistance = 0.2f;
    public AudioClip[] Clips = Array.Empty<AudioClip>();

    private Transform? _CameraTransform;
    private AudioSource? _Audio;

    protected override void OnEnable()
    {
        _CameraTransform = Camera.Main is { } cam && cam ? cam.Transform : null;
        _Audio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_CameraTransform is null || !_CameraTransform || Clips.Length == 0) return;
        if (System.Numerics.Vector3.DistanceSquared(_CameraTransform.Position, Transform.Position) >= MaxDistance) return;
        var clip = Clips[RandomSource.EffectRange(0, Clips.Length)];
        if (Global.Instance is { } global && global) global.PlayOneShot(_Audio, clip, SoundCategory.FX);
        else if (_Audio) _Audio.PlayOneShot(clip);
    }
}
