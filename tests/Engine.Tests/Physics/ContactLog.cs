/*
 * Writes each contact or trigger callback of its object as a line of the step's name and the other
 * collider's name, so tests can compare the order of events. Folded shortens that log for tests
 * that do not care how many steps a contact lasted.
 */
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

/// <summary>Records the contact and trigger steps its object receives, in order.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Entries.Add("TriggerEnter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Entries.Add("TriggerStay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Entries.Add("TriggerExit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Entries.Add("CollisionEnter " + collision.Collider.Name);
        // Builds a new Collision from the current values, so the record does not depend on the
        // passed object afterwards.
        Collisions.Add(new Collision(collision.Collider, collision.Point, collision.Normal, collision.RelativeVelocity));
    }

    protected override void OnCollisionStay(Collision collision) => Entries.Add("CollisionStay " + collision.Collider.Name);
    protected override void OnCollisionExit(Collision collision) => Entries.Add("CollisionExit " + collision.Collider.Name);

    /// <summary>The entries with consecutive repeats folded, e.g. Enter, Stay, Exit.</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        // Only neighbours are compared: Stay A, Stay A becomes one entry, but Stay A, Stay B, Stay
        // A keeps all three.
        foreach (var e in Entries)
            if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result;
    }
}
