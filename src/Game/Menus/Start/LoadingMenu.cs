using System.Globalization;
using System.Numerics;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>The "Loading" scene's screen: a picture of the selected area, a tip and the progress bar.</summary>
public class LoadingMenu : Loading
{
    public const int MaxTipDraws = 30;

    public Image? Fill;
    public Text? LoadingText;
    public Image? AreaImage;
    public Text? TipsText;
    public int TipsIndex = 3;
    public int TipsCount = 10;
    public string TipsKey = "Tip";

    /// <summary>Characters per line of a right-to-left tip.</summary>
    public int TipWrapChars = 60;

    public LoadingMenu()
    {
        MaxProgressSpeed = 0.2f;
        MaxLoadProgress = 0.8f;
        AutoActiveScene = true;
    }

    public override string NextLevel => LevelLoadManager.NextLevel;

    public void UpdateProgress()
    {
        if (Fill) Fill.FillAmount = Progress;
        if (Progress >= 1f && LoadingText) LoadingText.Enabled = false;
    }

    /// <summary>One of the selected area's numbered pictures; null without an area or a picture.</summary>
    public static Sprite? GetRandomAreaImage() => (Database.GetSelectedItem(ItemType.Area) as AreaData)?.RandomPicture();

    /// <summary>The selected stage's own tip, else a general one; empty when none of the draws finds a text.</summary>
    public string GetRandomTip()
    {
        var localization = Localization.Instance;
        if (localization is null || !localization) return string.Empty;
        int stage = Database.GetSelectedItem(ItemType.Stage)?.Id ?? -1;
        string tip = localization.GetText(stage.ToString(CultureInfo.InvariantCulture), TipsIndex);
        if (!string.IsNullOrEmpty(tip)) return tip;
        for (int draw = 0; draw < MaxTipDraws; draw++)
        {
            int n = RandomSource.Range(1, TipsCount + 1);
            tip = localization.GetText(string.Format(CultureInfo.InvariantCulture, "{0}{1}", TipsKey, n), TipsIndex);
            if (!string.IsNullOrEmpty(tip)) break;
        }
        return tip;
    }

    protected override void OnProgressChanged() => UpdateProgress();

    protected override void Awake()
    {
        base.Awake();
        if (LoadingText) LoadingText.Enabled = true;
    }

    protected override void Start()
    {
        base.Start();
        if (AreaImage) AreaImage.Sprite = GetRandomAreaImage();
        if (TipsText)
            MenuText.Set(TipsText, TextManager.MyInstance is { Persian: false } ? TextManager.GetText("Tip") + ": " + GetRandomTip() : GetRandomTip(), TipWrapChars);
        UpdateProgress();
        if (Database.IsAdsEnable) PlatformManager.EnableBannerAds();
    }
}
