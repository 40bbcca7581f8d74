using Hearth.Scripting;

/// <summary>Graph unit: the living health component of the "Targets" with the least health, the earliest among equals.</summary>
public class MinHealthChecker : GraphUnit
{
    public InputPort? value;
    public OutputPort? result;
    public HealthCheck? resultValue;

    protected override void DefinePorts()
    {
        value = AddInput<List<EngineObject>>("Targets", null);
        result = AddOutput("Result", Compute);
    }

    private HealthCheck? Compute(GraphFlow flow)
    {
        HealthCheck? least = null;
        foreach (var health in TargetHealth.Of(flow.Get<List<EngineObject>>(value!)))
            if (!health.IsDied && (least is null || health.CurrentHealth < least.CurrentHealth)) least = health;
        resultValue = least;
        return least;
    }
}
