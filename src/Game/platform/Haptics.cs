namespace Cadence.Platform;

/// <summary>
/// The haptics switch the game talks to. A desktop has nothing to vibrate, so a vibration is only
/// counted; the global switch still decides whether it would happen.
/// </summary>
public static class Haptics
{
    /// <summary>The global on/off switch; vibrations while it is off do nothing.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Vibrations asked for while the switch was on.</summary>
    public static int Vibrations { get; private set; }

    public static void Vibrate()
    {
        if (Enabled) Vibrations++;
    }
}
