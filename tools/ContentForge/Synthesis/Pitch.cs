/*
 * Converts pitch to numbers: MIDI note 69 gives 440 Hz, and 1200 cents a ratio of 2.
 */
namespace ContentForge.Synthesis;

public static class Pitch
{
    public static double ToFrequency(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    public static double Cents(double cents) => Math.Pow(2, cents / 1200.0);
}
