using Tamrel.Engine;

/// <summary>Holds an aspect value for the scene; it does nothing itself.</summary>
public class AspectFixer : Behaviour
{
    public float Aspect = 16f / 9f;
}
