using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One tab of the equipment page: sells its item, then its upgrades, and can lend it for a video.</summary>
public abstract class UpgradeTab : Behaviour
{
    public SelectEquipmentPage? Page;
    public Button? Button;
    protected bool _TempAvailable;

    public bool IsTempAvailable => _TempAvailable;

    public abstract bool IsVideoOptionAvailable { get; }

    public virtual void Show()
    {
        Shop.Interactable(Button, false);
        GameObject.SetActive(true);
        if (_TempAvailable && Page) Page.AvailableForNextMission();
    }

    public virtual void Hide()
    {
        Shop.Interactable(Button, true);
        GameObject.SetActive(false);
    }

    /// <summary>Stores the tab's state into the profile; nothing is written to the device.</summary>
    public abstract void Save();

    /// <summary>Lends the tab's item for the next level after a watched video.</summary>
    public abstract void VideoSuccess();

    public void TempAvailable()
    {
        _TempAvailable = true;
        if (Page) Page.AvailableForNextMission();
    }

    public string GetBuyString(int price) => MenuText.Compose("{0} : {1}", Shop.Number(price), Shop.Text(Shop.PriceKey));

    protected MenuManager? Menu => Page ? Page.Menu : null;
}
