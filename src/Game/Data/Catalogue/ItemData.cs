using Tamrel.Engine;

/// <summary>
/// A catalogue item: what the player can choose, buy and play. The values are editor data set on the
/// catalogue's objects; the player database collects the items at start-up.
/// </summary>
public abstract class ItemData : Behaviour
{
    /// <summary>Resource path of the item's image.</summary>
    public string ImagePath = string.Empty;

    /// <summary>Catalogue id, unique within its kind.</summary>
    public int Id = -1;

    public string KeyName = "Name";

    public string KeyDesc = "Description";

    /// <summary>Purchase price in credits.</summary>
    public int Price;

    /// <summary>What the item instantiates (a booster's or a mission's component).</summary>
    public GameObject? PrefabData;

    /// <summary>An English variant of the image exists at the same path + "En".</summary>
    public bool CheckEn;

    private Texture2D? _Image;

    public abstract ItemType Type { get; }

    /// <summary>The item's image, loaded on first use; the English variant when asked for and not in Persian.</summary>
    public Texture2D? Image
    {
        get
        {
            if (_Image is not null || string.IsNullOrEmpty(ImagePath)) return _Image;
            if (CheckEn && !(UiHooks.IsPersianEdition?.Invoke() ?? false))
            {
                var english = Resources.Load<Texture2D>(ImagePath + "En");
                if (english is not null) return _Image = english;
            }
            return _Image = Resources.Load<Texture2D>(ImagePath);
        }
    }

    /// <summary>Drops cached images to free memory.</summary>
    public virtual void Optimize() => _Image = null;
}
