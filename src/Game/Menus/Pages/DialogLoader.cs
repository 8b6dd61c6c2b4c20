using Tamrel.Engine;

/// <summary>Puts the scene's dialog set into the scene, at its root.</summary>
public class DialogLoader : Behaviour
{
    public GameObject? En;
    public GameObject? Fa;

    protected override void Awake()
    {
        if (Fa) Instantiate(Fa);
    }
}
