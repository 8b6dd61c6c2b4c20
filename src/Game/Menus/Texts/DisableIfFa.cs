using Tamrel.Engine;

/// <summary>Switches its object off, whatever the language.</summary>
public class DisableIfFa : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
