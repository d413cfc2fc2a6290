/*
 * Turns contact callbacks into lines of text that a test can compare in order; recorders given the
 * same Journal list write one common sequence, which also shows which side was told first.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>Writes every physics event it gets into a shared journal as "Self enter Other", "Self hit Other"….</summary>
public sealed class ContactRecorder : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    public List<string> Journal { get; set; } = new();

    public List<CollisionContact> Contacts { get; } = new();

    /// <summary>
    /// Runs during OnTriggerEnter, after the journal entry, so a test can act in the middle of
    /// event delivery.
    /// </summary>
    public Action? OnEnterAction { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name} enter {other.Name}");
        OnEnterAction?.Invoke();
    }

    public void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");

    public void OnCollisionEnter(CollisionContact contact)
    {
        Journal.Add($"{Name} hit {contact.Other.Name}");
        Contacts.Add(contact);
    }

    public void OnCollisionExit(CollisionContact contact) => Journal.Add($"{Name} left {contact.Other.Name}");
}
