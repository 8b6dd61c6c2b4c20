using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Plays click sound <see cref="SoundIndex"/> when the canvas button on its object is clicked.</summary>
public class ButtonSound : Behaviour
{
    public int SoundIndex;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(() => ButtonSoundManager.Play(SoundIndex));
    }
}
