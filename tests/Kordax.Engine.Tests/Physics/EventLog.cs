/*
 * Collects the trigger and collision callbacks of its object as short texts in the order they
 * arrive, for a test to read with Take. Both kinds share one list and the same wording, so an
 * entry does not tell which of them it came from.
 */
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;

namespace Kordax.Engine.Tests.Physics;

/// <summary>Records trigger and collision events as "Enter Other", "Stay Other", "Exit Other".</summary>
internal sealed class EventLog : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Events { get; } = [];

    public void OnTriggerEnter(Collider other) => Events.Add($"Enter {other.GameObject.Name}");

    public void OnTriggerStay(Collider other) => Events.Add($"Stay {other.GameObject.Name}");

    public void OnTriggerExit(Collider other) => Events.Add($"Exit {other.GameObject.Name}");

    /// <summary>
    /// Set on enter and stay but not on exit, so it still holds the last touch after the bodies
    /// part. Take does not clear it.
    /// </summary>
    public Collision? LastContact { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        LastContact = collision;
        Events.Add($"Enter {collision.GameObject.Name}");
    }

    public void OnCollisionStay(Collision collision)
    {
        LastContact = collision;
        Events.Add($"Stay {collision.GameObject.Name}");
    }

    public void OnCollisionExit(Collision collision) => Events.Add($"Exit {collision.GameObject.Name}");

    /// <summary>Events since the last call, with repeated stays folded into one.</summary>
    public string Take()
    {
        var folded = new List<string>();
        // Only a stay equal to the entry just before it is dropped: Enter A, Stay A, Stay A, Exit
        // A becomes three entries, while stays alternating between A and B are kept, and so is a
        // repeated enter.
        foreach (var e in Events)
            if (folded.Count == 0 || folded[^1] != e || !e.StartsWith("Stay", StringComparison.Ordinal)) folded.Add(e);
        Events.Clear();
        return string.Join(", ", folded);
    }
}
