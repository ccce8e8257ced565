/*
 * Attached beside a collider, it keeps running totals that a test reads after stepping; nothing
 * resets them, so expected counts cover the whole life of the probe.
 */
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Counts the trigger and contact callbacks its object receives.</summary>
public sealed class TriggerProbe : ScriptBehaviour
{
    public int Enters, Stays, Exits, CollisionEnters, CollisionExits, ControllerHits;
    /// <summary>
    /// LastOther is set on enter only, so it still names the collider after the overlap has ended.
    /// </summary>
    public Collider? LastOther, LastExited;
    /// <summary>
    /// Runs inside the enter callback, after the count and LastOther are updated, so a handler can
    /// change the scene in the middle of a step.
    /// </summary>
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other) { Enters++; LastOther = other; OnEnter?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) { Exits++; LastExited = other; }
    protected internal override void OnCollisionEnter(Collision collision) => CollisionEnters++;
    protected internal override void OnCollisionExit(Collision collision) => CollisionExits++;
    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => ControllerHits++;
}
