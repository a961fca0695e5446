namespace Cadence.Sdk.Haptics;

/// <summary>Vibration with one switch for the whole program.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    /// <summary>A short buzz when <see cref="Enabled"/>.</summary>
    void Vibrate();
}
