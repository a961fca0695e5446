namespace Cadence.Data.Import;

/// <summary>One imported song in the user song table: its number, name, stored audio file and the hash of the file it came from.</summary>
public sealed record UserSongRow(int Index, string Name, string Link, string Hash);
