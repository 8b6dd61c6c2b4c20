using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// A page over the score-board client: it asks for the list when first shown (and after a successful
/// post), shows a loading indicator while asking, fills the list from the reply and shows errors; the
/// concrete page supplies the controls, the list, the id and the fields to post.
/// </summary>
public abstract class ScoreboardPage : MenuPage
{
    protected bool _FirstTime;
    protected bool _ReloadTable;

    public bool GetOnFirstShow = true;

    public bool GetAfterPost = true;

    public Scoreboard? Scoreboard;

    public GameObject? LoadingIndicator;

    protected abstract void EnablePage(bool enable);

    protected abstract void UpdateList(string data);

    protected abstract string Id { get; }

    protected abstract Scoreboard.Field[]? GetPostFields();

    protected abstract void ShowError(string error);

    protected override void Update()
    {
        if (!_ReloadTable) return;
        _ReloadTable = false;
        if (!string.IsNullOrEmpty(Scoreboard?.GetResult)) UpdateList(Scoreboard.GetResult);
    }

    public override void Show()
    {
        base.Show();
        LoadingIndicator?.SetActive(false);
        if (_FirstTime) return;
        _FirstTime = true;
        if (Scoreboard is null) return;
        Scoreboard.PostCompleted += ScoreboardPostCompleted;
        Scoreboard.GetCompleted += ScoreboardGetCompleted;
        if (!Scoreboard.IsBusy && GetOnFirstShow) Get();
    }

    public virtual void Get()
    {
        if (Scoreboard is null || Scoreboard.IsBusy) return;
        Scoreboard.Get(Id);
        EnablePage(false);
        LoadingIndicator?.SetActive(true);
    }

    public virtual void Submit()
    {
        var fields = GetPostFields();
        if (fields is not null && Scoreboard is not null) Scoreboard.Post(fields);
        else EnablePage(true);
    }

    public void Post()
    {
        if (Scoreboard is not null && !Scoreboard.IsBusy) EnablePage(false);
    }

    private void ScoreboardGetCompleted(object? sender, EventArgs e)
    {
        EnablePage(true);
        LoadingIndicator?.SetActive(false);
        if (!string.IsNullOrEmpty(Scoreboard?.Error)) ShowError(Scoreboard.Error);
        else _ReloadTable = true;
    }

    private void ScoreboardPostCompleted(object? sender, EventArgs e)
    {
        EnablePage(true);
        if (!string.IsNullOrEmpty(Scoreboard?.Error)) ShowError(Scoreboard.Error);
        else if (GetAfterPost) Get();
    }
}
