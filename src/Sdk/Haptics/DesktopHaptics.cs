namespace Cadence.Sdk.Haptics;

/// <summary>A desktop has nothing to buzz: the switch is kept and vibration does nothing.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public void Vibrate() { }
}
