using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// The menus' click sounds in a scene: the button-sound manager with the synthesised clips (its index 2, the
/// purchase, is what the player database plays on a buy; index 0 what the stage list plays on a choice),
/// and a click sound on every canvas button of a menu.
/// </summary>
public static class MenuButtonSounds
{
    public static ButtonSoundManager Place(Transform parent)
    {
        var go = new GameObject("Button Sounds", parent);
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var manager = go.AddComponent<ButtonSoundManager>();
        manager.Clips = SynthSounds.ButtonClips;
        go.SetActive(true);
        return manager;
    }

    /// <summary>Gives each button under <paramref name="root"/> (hidden ones too) the press sound, unless it has a sound already.</summary>
    public static void Wire(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(true))
            if (button.GetComponent<ButtonSound>() is null) button.GameObject.AddComponent<ButtonSound>();
    }
}
