using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Tests.Physics;

/// <summary>Records the trigger entries and contacts delivered to its object, in order.</summary>
internal sealed class CallbackRecorder : Behaviour
{
    public List<Collider> Triggers { get; } = [];

    public List<Contact> Contacts { get; } = [];

    protected override void OnTriggerEntered(Collider other) => Triggers.Add(other);

    protected override void OnContact(Contact contact) => Contacts.Add(contact);
}
