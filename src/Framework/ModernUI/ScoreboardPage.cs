using Tamrel.Engine;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// A canvas page over the score-board client: it asks for the list when first shown (and after a successful
/// post), shows a loading indicator while asking, fills the list from the reply and shows errors. The concrete
/// page supplies its controls, the list, the id sent with a get and the fields to post.
/// </summary>
public abstract class ScoreboardPage : MenuPage
{
    private bool _FirstTime;
    private bool _ReloadTable;

    /// <summary>Ask for the list when the page is first shown.</summary>
    public bool GetOnFirstShow = true;

    /// <summary>Ask for the list again after a post the board accepted.</summary>
    public bool GetAfterPost = true;

    public Scoreboard? Scoreboard;

    /// <summary>Shown while a get runs.</summary>
    public GameObject? LoadingIndicator;

    protected override void Update()
    {
        if (_ReloadTable)
        {
            if (!string.IsNullOrEmpty(Scoreboard?.GetResult)) UpdateList(Scoreboard.GetResult);
            _ReloadTable = false;
        }
        base.Update();
    }

    public override void Show()
    {
        base.Show();
        LoadingIndicator?.SetActive(false);
        if (_FirstTime) return;
        _FirstTime = true;
        if (Scoreboard is null) return;
        // Hooked for the page's life: a reply that comes back while the page is hidden still reaches it.
        Scoreboard.PostCompleted += ScoreboardPostCompleted;
        Scoreboard.GetCompleted += ScoreboardGetCompleted;
        if (!Scoreboard.IsBusy && GetOnFirstShow) Get();
    }

    /// <summary>Sends what the page gives to post; with nothing to post the page is enabled again.</summary>
    public virtual void Submit()
    {
        var fields = GetPostFields();
        if (fields is not null && Scoreboard is not null) Scoreboard.Post(fields);
        else EnablePage(true);
    }

    /// <summary>Asks for the list; nothing while the board is busy.</summary>
    public virtual void Get()
    {
        if (Scoreboard is null || Scoreboard.IsBusy) return;
        Scoreboard.Get(Id);
        EnablePage(false);
        LoadingIndicator?.SetActive(true);
    }

    /// <summary>A post button's first step: the page is disabled while the board is free; <see cref="Submit"/> sends.</summary>
    public void Post()
    {
        if (Scoreboard is not null && !Scoreboard.IsBusy) EnablePage(false);
    }

    protected abstract void EnablePage(bool enable);

    protected abstract void UpdateList(string data);

    /// <summary>The id sent with a get.</summary>
    protected abstract string Id { get; }

    /// <summary>The fields to post, or null when nothing should be posted.</summary>
    protected abstract Scoreboard.Field[]? GetPostFields();

    protected abstract void ShowError(string error);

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
