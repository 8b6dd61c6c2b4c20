using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Tells when a tutorial page's move has been made: a swipe in <see cref="Direction"/> (the soldier is then
/// told to make <see cref="PlayerDirection"/>, and the page ends <see cref="DelayDone"/> real seconds
/// later), or an enemy picked. Real time, since the game's time stands still while a page is shown.
/// </summary>
public class WaitForInput : Behaviour
{
    public GameInput.InputDirection PlayerDirection;
    public float DelayDone;
    public GameInput.InputDirection Direction;
    public bool SelectEnemy;
    public bool DeactiveOnDown;

    private TimeWatch _DelayDoneTW;

    public bool IsDone { get; private set; }

    protected override void Start() => IsDone = false;

    protected override void Update()
    {
        if (SelectEnemy)
        {
            if (EnemyPicker.Instance is { } picker && picker && picker.SelectedEnemy is not null)
            {
                IsDone = true;
                Enabled = false;
            }
            return;
        }
        if (!_DelayDoneTW.IsEnabled && GameInput.GetDirection(false) == Direction)
        {
            _DelayDoneTW.Begin(DelayDone, true);
            // The swipe stays pending: the soldier's own step uses it up.
            if (ActorManager.Player is { } player && player) player.ForceDirection = PlayerDirection;
        }
        if (_DelayDoneTW.IsEnabledAndOver)
        {
            _DelayDoneTW.End();
            IsDone = true;
            Enabled = false;
            if (DeactiveOnDown) GameObject.SetActive(false);
        }
    }
}
