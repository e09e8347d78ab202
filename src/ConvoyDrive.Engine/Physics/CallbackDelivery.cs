using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// Delivers a step's trigger entries and contacts to the behaviours concerned, in serial order, on the
/// thread that steps the world. A volume or collider hidden by an earlier callback gets no more.
/// </summary>
internal static class CallbackDelivery
{
    /// <summary>
    /// Trigger entries go to the volume's object, the entering body's object and the entering collider's
    /// own object when that differs; contacts go to both sides' collider and body objects.
    /// </summary>
    public static void Deliver(Runtime runtime, List<PhysicsEvent> triggers, List<PhysicsEvent> contacts)
    {
        if (triggers.Count > 1)
        {
            triggers.Sort(PhysicsEventOrder.Instance);
        }

        if (contacts.Count > 1)
        {
            contacts.Sort(PhysicsEventOrder.Instance);
        }

        for (var i = 0; i < triggers.Count; i++)
        {
            var e = triggers[i];
            if (!e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled)
            {
                continue;
            }

            NotifyTrigger(runtime, e.A.Object, e.B);
            var bodyObject = e.B.AttachedBody?.Object;
            if (bodyObject != null)
            {
                NotifyTrigger(runtime, bodyObject, e.A);
            }

            if (bodyObject != e.B.Object)
            {
                NotifyTrigger(runtime, e.B.Object, e.A);
            }
        }

        for (var i = 0; i < contacts.Count; i++)
        {
            var e = contacts[i];
            if (!e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled)
            {
                continue;
            }

            NotifyContactSide(runtime, e.A, new Contact(e.B, e.Point, -e.Normal, e.RelativeSpeed));
            NotifyContactSide(runtime, e.B, new Contact(e.A, e.Point, e.Normal, e.RelativeSpeed));
        }

        triggers.Clear();
        contacts.Clear();
    }

    private static void NotifyContactSide(Runtime runtime, Collider self, Contact contact)
    {
        NotifyContact(runtime, self.Object, contact);
        var bodyObject = self.AttachedBody?.Object;
        if (bodyObject != null && bodyObject != self.Object)
        {
            NotifyContact(runtime, bodyObject, contact);
        }
    }

    private static void NotifyTrigger(Runtime runtime, SceneObject target, Collider other) =>
        Notify(runtime, target, other, static (b, o) => b.RaiseTriggerEntered(o), "OnTriggerEntered");

    private static void NotifyContact(Runtime runtime, SceneObject target, Contact contact) =>
        Notify(runtime, target, contact, static (b, c) => b.RaiseContact(c), "OnContact");

    // The callbacks are static lambdas, cached once, so delivering a contact allocates nothing.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing contact or trigger callback is logged; the other receivers still hear of the event.")]
    private static void Notify<T>(Runtime runtime, SceneObject target, T argument, Action<Behaviour, T> raise, string where)
    {
        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                var ledger = runtime.Allocations;
                var mark = AllocationLedger.Mark(ledger);
                try
                {
                    raise(b, argument);
                }
                catch (Exception e)
                {
                    runtime.ReportFault(b, where, e);
                }

                ledger?.Charge(b.GetType(), where, mark);
            }
        }
    }
}
