namespace Hearth;

/// <summary>
/// A component that an <see cref="EarlyUpdateDriver"/> on the same object calls every frame,
/// before the components' per-frame calls; lower <see cref="EarlyUpdateOrder"/> runs first.
/// </summary>
public interface IEarlyUpdateParticipant
{
    void EarlyUpdate(float deltaTime);
    int EarlyUpdateOrder { get; }
}
