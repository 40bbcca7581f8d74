/// <summary>Marks a carrier: its stack (on the same object) and the role tag that transfer zones match.</summary>
[RequiresComponents(typeof(ResourceContainer))]
public class Porter : Component
{
    [Saved] protected ResourceContainer? _container;
    [Saved] protected string _tag = "";

    public string Tag
    {
        get => _tag;
        set => _tag = value;
    }

    public void SetTag(string tag) => _tag = tag;

    public ResourceContainer Container =>
        _container ?? throw new InvalidOperationException($"carrier '{Name}' has no container set");
}
