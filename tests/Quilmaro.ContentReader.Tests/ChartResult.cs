/*
 * Gathers one read's outcome; Notes stays null until a completion sets it, so Times and
 * NoteNumbers only work after a successful read.
 */
namespace Quilmaro.ContentReader.Tests;

/// <summary>What one read reported through its callbacks.</summary>
internal sealed class ChartResult
{
    public List<NoteData> Notes { get; set; }
    public float Bpm { get; set; }
    public int Completions { get; set; }
    public List<string> Errors { get; } = [];

    public float[] Times => Notes.Select(note => note.timeAppear).ToArray();
    public int[] NoteNumbers => Notes.Select(note => note.nodeID).ToArray();
}
