namespace Hearth.Animation;

/// <summary>
/// Named float, bool and trigger parameters that drive a procedural pose. Parameters are declared
/// by the scene; setting an undeclared one is ignored with one warning per name. Each frame the
/// animation reads "Speed" (walk bob and sway), "PickUp" (carry pose), "IsGround" (flag) and
/// consumes every set trigger, which starts a one-shot action of <see cref="ActionSeconds"/>.
/// With <see cref="Body"/> or <see cref="Arms"/> bound, the pose also moves those transforms
/// from the local placement they had when first posed.
/// </summary>
public sealed class Animator : Component
{
    public const string SpeedParameter = "Speed", CarryParameter = "PickUp", GroundParameter = "IsGround";

    [Saved] private List<string> _parameters = new();
    [Saved] private Transform? _body;
    [Saved] private List<Transform> _arms = new();
    [Saved] private float _walkSpeed = 4f;
    [Saved] private float _actionSeconds = 0.6f;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private float _speed;
    private bool _carrying, _grounded;
    internal AnimatorPose _pose;
    internal float _actionTime;
    internal bool _restTaken;
    internal Vector3 _bodyRestPosition;
    internal Quaternion _bodyRestRotation = Quaternion.Identity;
    internal Quaternion[] _armRest = [];
    internal float _walkSine;
    internal readonly BoundPose _bound = new();

    /// <summary>Declares parameter names (scene data).</summary>
    public List<string> Parameters { get => _parameters; set => _parameters = value ?? new(); }

    /// <summary>Optional transform the body offset and roll move.</summary>
    public Transform? Body { get => _body; set { _body = value; _restTaken = false; } }
    /// <summary>Optional transforms turned forward about their local x axis by the arms raise.</summary>
    public List<Transform> Arms { get => _arms; set { _arms = value ?? new(); _restTaken = false; } }
    /// <summary>Speed at which the walk reaches full weight.</summary>
    public float WalkSpeed { get => _walkSpeed; set => _walkSpeed = value; }
    public float ActionSeconds { get => _actionSeconds; set => _actionSeconds = value; }

    /// <summary>This frame's pose (plain data for drawing).</summary>
    public ref readonly AnimatorPose Pose => ref _pose;

    private bool Known(string name)
    {
        if (name is not null && _parameters.Contains(name)) return true;
        name ??= "";
        if (_warned.Add(name)) Log.Warning($"animator on '{Name}' has no parameter \"{name}\"");
        return false;
    }

    // The parameters the animation reads every frame are kept in fields, the others in the tables.
    public void SetFloat(string name, float value)
    {
        if (!Known(name)) return;
        if (name == SpeedParameter) _speed = value;
        else _floats[name] = value;
    }

    public float GetFloat(string name) => name == SpeedParameter ? _speed : _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value)
    {
        if (!Known(name)) return;
        if (name == CarryParameter) _carrying = value;
        else if (name == GroundParameter) _grounded = value;
        else _bools[name] = value;
    }

    public bool GetBool(string name) =>
        name == CarryParameter ? _carrying : name == GroundParameter ? _grounded : _bools.TryGetValue(name, out var v) && v;

    internal float Speed => _speed;
    internal bool Carrying => _carrying;
    internal bool Grounded => _grounded;
    public void SetTrigger(string name) { if (Known(name)) _triggers.Add(name); }
    public void ResetTrigger(string name) => ConsumeTrigger(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger, as the animation that uses it does.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Consumes one set trigger, if any, giving its name.</summary>
    internal string? ConsumeAnyTrigger()
    {
        if (_triggers.Count == 0) return null;
        string? found = null;
        foreach (var t in _triggers)
        {
            found = t;
            break;
        }
        if (found is not null) ConsumeTrigger(found);
        return found;
    }

    protected internal override void OnEnabled() => World.Of(this).GetSystem<AnimationSystem>().Add(this);
    protected internal override void OnDisabled() => World.Of(this).GetSystem<AnimationSystem>().Remove(this);
}
