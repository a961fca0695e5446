namespace ContentForge.Synthesis.Instruments;

/// <summary>One note handed to an instrument: where it starts in the target, how long it is held, and how.</summary>
public readonly record struct VoiceCall(int StartSample, double GateSeconds, double MidiNote, float Velocity, double Pan, uint Seed);
