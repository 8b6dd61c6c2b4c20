using Tamrel.Engine;

/// <summary>Switches its own object on or off (button and animation events).</summary>
public class ActiveMethods : Behaviour
{
    public void Active() => GameObject.SetActive(true);

    public void Deactive() => GameObject.SetActive(false);
}
