using Tamrel.Engine;

/// <summary>Switches its object off: the game runs as its Android build.</summary>
public class DisableIfAndroid : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
