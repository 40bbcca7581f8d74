/*
 * Holds two mutable switches, set from explicit values or from another instance.
 */
#pragma warning disable CA1051 // a plain record of public fields
/// <summary>The sound-mute and vibration switches.</summary>
public class SystemData
{
    public bool IsMute;
    public bool IsVibration;

    public SystemData(bool isMute, bool isVibration)
    {
        IsMute = isMute;
        IsVibration = isVibration;
    }

    /// <summary>
    /// Copies both values, so later changes to one instance do not reach the other; null throws.
    /// </summary>
    public SystemData(SystemData systemData)
    {
        ArgumentNullException.ThrowIfNull(systemData);
        IsMute = systemData.IsMute;
        IsVibration = systemData.IsVibration;
    }
}
