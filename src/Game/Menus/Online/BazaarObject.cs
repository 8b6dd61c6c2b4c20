using Tamrel.Engine;

/// <summary>Hides its object whenever it is created or enabled, so it never stays visible.</summary>
public class BazaarObject : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);

    protected override void OnEnable() => GameObject.SetActive(false);
}
