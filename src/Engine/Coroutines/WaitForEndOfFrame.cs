namespace Cadence.Engine.Coroutines;

/// <summary>Resumes after the frame has been drawn, before destruction takes effect.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }
