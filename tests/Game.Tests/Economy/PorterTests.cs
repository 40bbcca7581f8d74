/*
 * Checks that adding a Porter to an entity also gives it a ResourceContainer when it has none, and
 * that a container already present is kept without a second one being added.
 */
namespace Game.Tests.Economy;

public sealed class PorterTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Adding_a_porter_brings_its_container_once()
    {
        var bare = new Entity("bare");
        bare.AddComponent<Porter>();
        Assert.NotNull(bare.GetComponent<ResourceContainer>());

        var stocked = new Entity("stocked");
        var own = stocked.AddComponent<ResourceContainer>();
        stocked.AddComponent<Porter>();
        var all = new List<ResourceContainer>();
        stocked.GetComponents(all);
        Assert.Same(own, Assert.Single(all));
    }
}
