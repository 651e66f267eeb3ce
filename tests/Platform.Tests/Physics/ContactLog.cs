/*
 * Records contact callbacks so that tests can check their number, order and data. Trigger and
 * collision calls go into one list of names, which keeps their relative order, while collision
 * calls also add an entry holding the values that came with them.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Records every contact call its object receives, in order.</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Calls = new();
    public readonly List<(string Call, Collider Other, Vector3 RelativeVelocity, Vector3 Normal, int ContactCount)> Collisions = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter");
    public void OnTriggerStay(Collider other) => Calls.Add("TriggerStay");
    public void OnTriggerExit(Collider other) => Calls.Add("TriggerExit");

    public void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);
    public void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);
    public void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    private void Record(string call, Collision collision)
    {
        Calls.Add(call);
        // An exit can arrive with no contacts, so index 0 is read only when one exists; otherwise
        // the normal is stored as zero, which no real unit normal equals.
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        Collisions.Add((call, collision.Collider, collision.RelativeVelocity, normal, collision.ContactCount));
    }
}
