using System.Collections;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Shows the stage's description as the level's title for a moment as play starts, fading it in and out once.</summary>
public class StartupTitle : Behaviour
{
    /// <summary>Seconds before the title fades in.</summary>
    public float Delay = 2f;

    /// <summary>Seconds the title stays fully shown.</summary>
    public float Duration = 2f;

    public Text? Text;

    private Fading? _Fading;

    public static StartupTitle? Instance { get; private set; }

    static StartupTitle() => UiHooks.ShowLevelTitle = static () =>
    {
        if (Instance is { } title && title) title.Show();
    };

    /// <summary>Starts the title when its object is switched on; a switched-off title (already shown) does nothing.</summary>
    public void Show()
    {
        if (!GameObject.ActiveSelf) return;
        StartCoroutine(ShowTitle());
    }

    protected override void Awake()
    {
        Instance = this;
        _Fading = GetComponent<Fading>();
        if (_Fading is not null) _Fading.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The selected stage; only read, so an unknown selection stays as it is.</summary>
    public static StageData? SelectedStage()
    {
        if (Database.Instance is not { } db || !db) return null;
        var area = Database.GetSelectedItem(Database.GetItemArray(ItemType.Area), Database.GetSelectedItemId(ItemType.Area)) as AreaData;
        return area?.GetStage(Database.GetSelectedItemId(ItemType.Stage));
    }

    private IEnumerator ShowTitle()
    {
        if (SelectedStage() is not StageData stage)
        {
            GameObject.SetActive(false);
            yield break;
        }
        MenuText.Set(Text, stage.GetDescription());
        if (_Fading is not null) _Fading.Alpha = 0f;
        yield return new WaitForSeconds(Delay);
        _Fading?.FadeToOne(false);
        yield return new WaitForSeconds(Duration + (_Fading?.FadeOutTime ?? 0f));
        _Fading?.FadeToZero(false);
        yield return new WaitForSeconds((_Fading?.FadeInTime ?? 0f) + 0.2f);
        GameObject.SetActive(false);
    }
}
