namespace ContentForge.Composition;

/// <summary>One song of the game's song table: its number, file name, tempo, style and the seed of its composition.</summary>
public sealed record SongDefinition(int Index, string Name, int Bpm, SongStyle Style, int Seed);
