using Tamrel.Engine;

/// <summary>Hides its object when created.</summary>
public class SdkboxEnable : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}
