/*
 * Gathers the colliders and rigidbodies under its entity once, on the first frame, then switches
 * or pushes them as a group; limbs added later are not included.
 */
using Hearth.Physics;

/// <summary>Switches a character's limbs between animated and physical, and pushes them.</summary>
public class RagdollController : Component
{
    public Collider[] _colliders = [];
    public Rigidbody[] _rigidbodies = [];

    protected override void OnFirstFrame()
    {
        _colliders = Entity.GetComponentsInChildren<Collider>().ToArray();
        _rigidbodies = Entity.GetComponentsInChildren<Rigidbody>().ToArray();
    }

    public void SetRagdoll(bool value)
    {
        // Colliders are on exactly while the bodies are non-kinematic, so physics drives the
        // limbs.
        foreach (var c in _colliders) c.Enabled = value;
        foreach (var rb in _rigidbodies) rb.IsKinematic = !value;
    }

    public void SetForce(Vector3 v)
    {
        foreach (var rb in _rigidbodies) rb.AddImpulse(v);
    }
}
