using Tamrel.Engine;

/// <summary>An object placed only to test a scene: it hides itself before its first frame.</summary>
public class TestObject : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
