/*
 * Creates colliders and calls the static overlap and ray queries without stepping the host, so the
 * queries have to reflect colliders just added, moved or switched off. Overlaps report triggers
 * unless told not to, whereas rays pass through triggers and through colliders with a rigid body.
 */
using Hearth.Physics;
using Queries = Hearth.Physics.Physics;

namespace Engine.Tests;

public sealed class QueryTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static T Put<T>(string name, Vector3 position) where T : Collider, new()
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        return e.AddComponent<T>();
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_in_creation_order()
    {
        var far = Put<SphereCollider>("far", new Vector3(5, 0, 0));
        var box = Put<BoxCollider>("box", new Vector3(1.2f, 0, 0));
        var zone = Put<BoxCollider>("zone", new Vector3(0, 0, -1));
        zone.IsTrigger = true;
        // With a height of 2 the capsule reaches down to y 0.9, and the box starts at x 0.7, so
        // both touch the sphere of radius 1.
        var capsule = Put<CapsuleCollider>("capsule", new Vector3(0, 1.9f, 0));
        // The list starts with a collider that is out of reach, to show that a query replaces the
        // contents instead of adding to them.
        var results = new List<Collider> { far };
        Assert.Equal(3, Queries.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal([box, zone, capsule], results);
        Assert.Equal(2, Queries.OverlapSphere(Vector3.Zero, 1f, results, includeTriggers: false));
        zone.Entity.SetActive(false);
        Assert.Equal(2, Queries.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Throws<ArgumentOutOfRangeException>(() => Queries.OverlapSphere(Vector3.Zero, -1f, results));
    }

    [Theory]
    [InlineData("box", 0.5f)]      // top face of a unit box at y 0
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]    // height 2 along y
    public void A_downward_ray_finds_the_top_of_a_static_solid(string shape, float top)
    {
        var e = new Entity(shape);
        Collider c = shape switch
        {
            "box" => e.AddComponent<BoxCollider>(),
            "sphere" => e.AddComponent<SphereCollider>(),
            _ => e.AddComponent<CapsuleCollider>(),
        };
        Assert.True(Queries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(5f - top, hit.Distance, 4);
        Assert.Equal(top, hit.Point.Y, 4);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        // The surface is 5 - top away and this limit is 1 shorter, so the ray ends before it.
        Assert.False(Queries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 4f - top));
    }

    [Fact]
    public void Raycasts_see_only_static_solids_and_take_the_nearest()
    {
        var floor = Put<BoxCollider>("floor", new Vector3(0, -0.5f, 0));
        floor.Size = new Vector3(10, 1, 10);
        var shelf = Put<BoxCollider>("shelf", new Vector3(2, 0.5f, 0));
        shelf.Transform.EulerAngles = new Vector3(0, 45, 0);
        Put<BoxCollider>("zone", new Vector3(0, 1, 0)).IsTrigger = true;
        var crate = Put<BoxCollider>("crate", new Vector3(0, 2, 0));
        // The crate and the zone both lie between the ray's start and the floor, so a hit on the
        // floor proves that both were skipped.
        crate.Entity.AddComponent<Rigidbody>();

        // The direction has a length of 3, yet the distance comes back as 5 in world units, not as
        // a multiple of the direction.
        Assert.True(Queries.Raycast(new Vector3(0, 5, 0), Vector3.UnitY * -3f, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.True(Queries.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(shelf, hit.Collider);
        Assert.True(Queries.Raycast(new Vector3(-3, 0.5f, 0), Vector3.UnitX, out hit));
        Assert.Same(shelf, hit.Collider);
        // Half the diagonal of a unit square is the root of 0.5, about 0.707, so the corner is at
        // x 1.293.
        Assert.Equal(2f - MathF.Sqrt(0.5f), hit.Point.X, 3); // the turned box's corner
        // A zero vector has no direction to normalise.
        Assert.Throws<ArgumentException>(() => Queries.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }
}
