namespace Hearth.Raylib;

/// <summary>Why no window can be opened; whether a virtual display would do instead.</summary>
public sealed record DisplayProblem(string Reason, bool VirtualDisplayHelps)
{
    public override string ToString() => $"no display: {Reason}";
}
