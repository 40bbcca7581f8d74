namespace Hearth.Animation;

/// <summary>
/// A procedural pose, relative to the animator's entity, recomputed once per frame by the
/// <see cref="AnimationSystem"/> from the animator's parameters. Angles in degrees.
/// </summary>
public struct AnimatorPose
{
    /// <summary>Offset of the body in the entity's local space: walking bob (y) and sway (x).</summary>
    public Vector3 BodyOffset;
    /// <summary>Sideways lean about the local z axis while walking.</summary>
    public float BodyRoll;
    /// <summary>Arms lifted forward, 0 hanging to 1 held straight out (carrying, or the action).</summary>
    public float ArmsRaise;
    /// <summary>Walk cycle phase 0..1 (legs and arms swing on it); still while standing.</summary>
    public float WalkPhase;
    /// <summary>0 standing to 1 at full walking speed.</summary>
    public float WalkWeight;
    public bool Carrying;
    public bool Grounded;
    /// <summary>Trigger name of the one-shot action playing, or null.</summary>
    public string? Action;
    /// <summary>0..1 through the action; 0 when none plays.</summary>
    public float ActionProgress;
}
