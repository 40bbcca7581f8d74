namespace Hearth.Raylib;

/// <summary>Known material shader names; an unknown one is reported once and drawn as a flat colour.</summary>
internal sealed class ShaderNames
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public bool IsLit(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "Lit" || name == "Standard") return true;
        if (name == "Unlit" || name.EndsWith("/Unlit", StringComparison.Ordinal)) return false;
        if (_reported.Add(name)) Log.Error($"shader '{name}' not found; drawing its materials as flat colours");
        return false;
    }
}
