/*
 * Lists the selectable wave shapes; an unset field holds Sine, value 0.
 */
namespace ContentForge.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
