using Hearth.Scripting;

/// <summary>Graph unit: the health components of the "Targets" that are alive, in list order.</summary>
public class LiveChecker : GraphUnit
{
    public InputPort? value;
    public OutputPort? result;
    public List<HealthCheck>? resultValue;

    protected override void DefinePorts()
    {
        value = AddInput<List<EngineObject>>("Targets", null);
        result = AddOutput("Result", Compute);
    }

    private List<HealthCheck> Compute(GraphFlow flow)
    {
        var alive = new List<HealthCheck>();
        foreach (var health in TargetHealth.Of(flow.Get<List<EngineObject>>(value!)))
            if (!health.IsDied) alive.Add(health);
        resultValue = alive;
        return alive;
    }
}
