/*
 * Turns each registered animator's parameters into a procedural pose and writes it to the bound
 * transforms. Once per frame, AfterUpdate runs Advance, which moves the walk cycle, one-shot
 * action and arm raise on, then ApplyToBindings, which places body and arms relative to a stored
 * rest placement. That order matters because the second step reads the pose and walk sine the
 * first leaves on the animator. TakeRest captures the rest placement before the first write, so
 * offsets don't accumulate.
 */
namespace Hearth.Animation;

/// <summary>
/// Computes every live animator's pose once per frame, after the per-frame calls that set the
/// parameters, in scaled time; poses bound transforms. Allocation-free per frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private const float BobHeight = 0.06f, SwayWidth = 0.03f, RollDegrees = 4f, StridesPerUnit = 0.7f;
    private const float ArmsRaiseRate = 6f, ArmsDegrees = 80f;
    private readonly SlotList<Animator> _animators = new();

    public IReadOnlyList<Animator> Animators => _animators;

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    protected internal override void AfterUpdate(float delta)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            // Caught per animator, so one that throws is logged and the rest still get their pose.
            try
            {
                Advance(a, delta);
                ApplyToBindings(a);
            }
            catch (Exception ex) { Log.Exception(ex, a, "animation"); }
        }
    }

    /// <summary>Moves an animator's pose on by <paramref name="dt"/> seconds.</summary>
    public static void Advance(Animator a, float dt)
    {
        ref var p = ref a._pose;
        float speed = MathF.Abs(a.Speed);
        // With WalkSpeed 4, speed 2 gives weight 0.5; a WalkSpeed of zero or less avoids the
        // division and gives any movement full weight.
        float weight = a.WalkSpeed <= 0f ? (speed > 0f ? 1f : 0f) : MathUtil.Clamp01(speed / a.WalkSpeed);
        p.WalkWeight = weight;
        p.WalkPhase = (p.WalkPhase + speed * StridesPerUnit * dt) % 1f;
        float s = MathF.Sin(p.WalkPhase * MathF.Tau);
        a._walkSine = s;
        // The absolute value lifts the body twice per cycle, while the sway goes once to each
        // side.
        p.BodyOffset = new Vector3(s * SwayWidth * weight, MathF.Abs(s) * BobHeight * weight, 0f);
        p.BodyRoll = s * RollDegrees * weight;
        p.Carrying = a.Carrying;
        p.Grounded = a.Grounded;

        // Takes at most one trigger per call, leaving others set for later frames; a new one
        // replaces and restarts a playing action.
        var trigger = a.ConsumeAnyTrigger();
        if (trigger is not null)
        {
            p.Action = trigger;
            a._actionTime = 0f;
        }
        else if (p.Action is not null)
        {
            a._actionTime += dt;
            if (a._actionTime >= a.ActionSeconds) p.Action = null;
        }
        p.ActionProgress = p.Action is null || a.ActionSeconds <= 0f ? 0f : MathUtil.Clamp01(a._actionTime / a.ActionSeconds);

        float target = p.Carrying ? 1f : 0f;
        // The half sine lifts the arms to full at mid-action and lowers them by its end; carrying
        // keeps the target at 1.
        if (p.Action is not null) target = MathF.Max(target, MathF.Sin(p.ActionProgress * MathF.PI));
        p.ArmsRaise = MathUtil.MoveTowards(p.ArmsRaise, target, ArmsRaiseRate * dt);
    }

    private static void ApplyToBindings(Animator a)
    {
        var body = a.Body;
        var arms = a.Arms;
        if (!body.IsAlive() && arms.Count == 0) return;
        if (!a._restTaken || a._armRest.Length != arms.Count) TakeRest(a);
        ref readonly var p = ref a.Pose;
        float swing = a._walkSine * 25f * p.WalkWeight * (1f - p.ArmsRaise);
        // A figure standing still, or holding a pose, is not written again.
        if (a._bound.Holds(body, arms, p.BodyOffset, p.BodyRoll, p.ArmsRaise, swing)) return;
        if (body.IsAlive())
        {
            body.LocalPosition = a._bodyRestPosition + p.BodyOffset;
            // Concatenate applies its first argument first, so the roll comes before the rest
            // rotation.
            body.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.BodyRoll * MathUtil.Deg2Rad), a._bodyRestRotation);
        }
        for (int i = 0; i < arms.Count; i++)
        {
            var arm = arms[i];
            if (!arm.IsAlive()) continue;
            float side = i % 2 == 0 ? 1f : -1f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (-p.ArmsRaise * ArmsDegrees + swing * side) * MathUtil.Deg2Rad);
            arm.LocalRotation = Quaternion.Concatenate(turn, a._armRest[i]);
        }
        // Recorded after the writes, so the stored versions include them and only a later outside
        // change forces a rewrite.
        a._bound.Record(body, arms, p.BodyOffset, p.BodyRoll, p.ArmsRaise, swing);
    }

    private static void TakeRest(Animator a)
    {
        a._restTaken = true;
        a._bound.Forget();
        if (a.Body.IsAlive())
        {
            a._bodyRestPosition = a.Body.LocalPosition;
            a._bodyRestRotation = a.Body.LocalRotation;
        }
        var arms = a.Arms;
        a._armRest = new Quaternion[arms.Count];
        // Identity fills the slot of a dead arm, keeping indexes aligned with the list.
        for (int i = 0; i < arms.Count; i++) a._armRest[i] = arms[i].IsAlive() ? arms[i].LocalRotation : Quaternion.Identity;
    }
}
