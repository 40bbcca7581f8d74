using Hearth.Physics;
using Hearth.Pooling;

/// <summary>Fires pooled bullets from its muzzle by setting their rigid body's velocity.</summary>
public class Weapon : Component
{
    [Saved] private Transform? _muzzle;
    [Saved] private Ammo? _bullet;
    [Saved] private Vector3 _force;

    /// <summary>Editor-set shot force; the shots take their velocity from their argument instead.</summary>
    public Vector3 Force => _force;

    /// <summary>Fires one bullet at rest.</summary>
    public void Shot() => Shot(Vector3.Zero);

    /// <summary>Fires one bullet moving at <paramref name="force"/> (world units per second), without spin.</summary>
    public void Shot(Vector3 force)
    {
        var template = _bullet.IsAlive() ? _bullet : throw new InvalidOperationException($"weapon '{Name}' has no bullet template");
        var muzzle = _muzzle.IsAlive() ? _muzzle : throw new InvalidOperationException($"weapon '{Name}' has no muzzle");
        var bullet = ScenePools.Get(template, muzzle);
        var body = bullet.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"bullet '{bullet.Name}' has no rigid body");
        body.Velocity = force;
        body.AngularVelocity = Vector3.Zero;
    }
}
