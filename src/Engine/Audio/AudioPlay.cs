namespace Tamrel.Engine;

/// <summary>
/// One sound the engine started: which source, which clip, how loud, when (game frame) and from which
/// point of the clip (<paramref name="StartTime"/>, seconds; one-shots start at 0).
/// </summary>
public readonly record struct AudioPlay(AudioSource Source, AudioClip Clip, float VolumeScale, bool OneShot, int Frame, float StartTime = 0f);
