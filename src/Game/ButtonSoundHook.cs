/// <summary>Plays a button click sound by index; the scene's button-sound manager registers itself here.</summary>
public static class ButtonSoundHook
{
    public static Action<int>? Player { get; set; }

    /// <summary>Index of the purchase sound.</summary>
    public const int Purchase = 2;

    public static void Play(int index) => Player?.Invoke(index);
}
