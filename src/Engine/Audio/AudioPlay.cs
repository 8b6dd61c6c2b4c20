namespace Tamrel.Engine;

/// <summary>One sound the engine started: which source, which clip, how loud, and when (game frame).</summary>
public readonly record struct AudioPlay(AudioSource Source, AudioClip Clip, float VolumeScale, bool OneShot, int Frame);
