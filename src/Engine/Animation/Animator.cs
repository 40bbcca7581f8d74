namespace Hearth.Animation;

/// <summary>
/// Named float, bool and trigger parameters that drive procedural poses. Parameters are declared
/// by the scene; setting an undeclared one is ignored with one warning per name.
/// </summary>
public sealed class Animator : Component
{
    [Saved] private List<string> _parameters = new();
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Declares parameter names (scene data).</summary>
    public List<string> Parameters { get => _parameters; set => _parameters = value; }

    private bool Known(string name)
    {
        if (_parameters.Contains(name)) return true;
        if (_warned.Add(name)) Log.Warning($"animator on '{Name}' has no parameter \"{name}\"");
        return false;
    }

    public void SetFloat(string name, float value) { if (Known(name)) _floats[name] = value; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) { if (Known(name)) _bools[name] = value; }
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) { if (Known(name)) _triggers.Add(name); }
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger, as the animation that uses it does.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
