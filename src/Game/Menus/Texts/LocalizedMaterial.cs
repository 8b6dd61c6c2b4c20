using Tamrel.Engine;

/// <summary>Puts the English material on its renderer outside the Persian edition.</summary>
public class LocalizedMaterial : Behaviour
{
    public Material? En;

    protected override void Start()
    {
        if (TextManager.MyInstance is { Persian: true }) return;
        if (GetComponent<Renderer>() is { } renderer && En is not null) renderer.SharedMaterial = En;
    }
}
