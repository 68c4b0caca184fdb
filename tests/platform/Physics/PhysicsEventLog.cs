/*
 * Lets a test read back physics callbacks after the run, since handlers append to plain lists in
 * order of arrival. Attach it through PhysicsScene.Log before the events of interest, as earlier
 * ones are not recorded.
 */
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

/// <summary>Records every trigger and contact event its object hears, as "enter:other" and "exit:other".</summary>
public sealed class PhysicsEventLog : Behaviour, ITriggerHandler, ICollisionHandler
{
    public List<string> Triggers { get; } = [];

    public List<string> Contacts { get; } = [];

    /// <summary>
    /// Filled on enter only, so entry i belongs to the i-th "enter" in Contacts, not to
    /// Contacts[i].
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Looks at trigger entries only; contacts are not counted.
    /// </summary>
    public int Count(string entry) => Triggers.Count(e => e == entry);

    public void OnTriggerEnter(Collider other) => Triggers.Add($"enter:{other.Name}");

    public void OnTriggerExit(Collider other) => Triggers.Add($"exit:{other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Contacts.Add($"enter:{collision.Collider.Name}");
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Contacts.Add($"exit:{collision.Collider.Name}");
}
