using Tamrel.Engine;

/// <summary>Hides the referenced object (not its own) when created.</summary>
public class DisableTargetObject : Behaviour
{
    public GameObject? Object;

    protected override void Awake()
    {
        if (Object) Object.SetActive(false);
    }
}
