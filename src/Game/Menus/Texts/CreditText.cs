using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Shows the profile's credits with thousands separators in the edition's digits, rewriting only on a change.</summary>
public class CreditText : Behaviour
{
    private Text? _Text;
    private uint _PreBalance;

    protected override void Start()
    {
        _Text = GetComponent<Text>();
        Refresh();
    }

    protected override void Update() => Refresh();

    // Starts from 0, so a balance of 0 leaves the scene's text until it changes.
    private void Refresh()
    {
        if (!Database.Instance) return;
        uint balance = Database.Credits;
        if (balance == _PreBalance) return;
        _PreBalance = balance;
        if (_Text) _Text.Value = TextManager.GetFormatedPrice(balance);
    }
}
