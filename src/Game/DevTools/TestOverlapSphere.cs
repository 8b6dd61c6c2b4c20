using Tamrel.Engine;

/// <summary>Logs every collider inside a sphere around its object, to check a scene's set-up.</summary>
public class TestOverlapSphere : Behaviour
{
    public float Radius;

    protected override void Start()
    {
        if (!DeveloperTools.Enabled) return;
        foreach (var c in Physics.OverlapSphere(Transform.Position, Radius)) Log.Message("colid " + c.GameObject.Name);
    }

    /// <summary>Draws the sphere; called while gizmos are drawn.</summary>
    public void OnDrawGizmos()
    {
        Gizmos.Color = Color.Green;
        Gizmos.DrawWireSphere(Transform.Position, Radius);
    }
}
