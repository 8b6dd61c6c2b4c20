/*
 * Puts a booster's picture on the Image of the same object. Start takes the booster set in
 * GlobalSettings.Temporal, or the selected one when that is None. Later changes arrive through the
 * UiHooks delegate, which reaches the live component by way of Instance.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Shows the picture of the booster taken into the level.</summary>
public class BoosterImage : Behaviour
{
    public static BoosterImage? Instance { get; private set; }

    static BoosterImage() => UiHooks.ShowBoosterImage = static booster =>
    {
        if (Instance is { } image && image) image.Reload(booster);
    };

    public void Reload(ItemData? data)
    {
        if (data is null || !data || data.Image is not { } texture) return;
        if (GetComponent<Image>() is { } image && image) image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height));
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!Database.Instance) return;
        if (GlobalSettings.Temporal.Booster != BoosterType.None) Reload(Database.GetBooster(GlobalSettings.Temporal.Booster));
        else Reload(Database.GetSelectedItem(ItemType.Booster));
    }

    protected override void OnDestroy()
    {
        // The check keeps an old copy, destroyed late, from clearing an Instance that a newer copy
        // has set.
        if (Instance == this) Instance = null;
    }
}
