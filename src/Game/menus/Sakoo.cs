using Tamrel.Engine;

/// <summary>The character page's turntable: the slots the character models stand on, 120 degrees apart.</summary>
public class Sakoo : Behaviour
{
    public Transform[] Slots = System.Array.Empty<Transform>();
}
