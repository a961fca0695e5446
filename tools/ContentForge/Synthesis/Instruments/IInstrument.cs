using ContentForge.Audio;

namespace ContentForge.Synthesis.Instruments;

/// <summary>Renders one note additively into a buffer; notes are independent, so a song renders in any order.</summary>
public interface IInstrument
{
    void Render(in VoiceCall call, StereoBuffer target);
}
