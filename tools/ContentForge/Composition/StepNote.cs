namespace ContentForge.Composition;

/// <summary>A note of a one-bar figure: start step (sixteenths), length in steps, and which chord tone it takes.</summary>
public readonly record struct StepNote(int Step, double Length, BassTone Tone);
