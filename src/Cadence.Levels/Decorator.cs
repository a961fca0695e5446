namespace Cadence.Levels;

/// <summary>
/// Places the decorations beside the track on the song's bar lines, by section: pillars through the intro
/// and the breaks, crates along the verses, lamps lining the build-ups and, twice as dense, the drops, and
/// lamps again, sparser, through the outro.
/// </summary>
internal sealed class Decorator
{
    public const string Lamp = "Deco/Lamp";
    public const string Crate = "Deco/Crate";
    public const string Pillar = "Deco/Pillar";

    /// <summary>Just off the floor's edge on either side.</summary>
    public const float Side = 3.4f;

    private readonly float _speed;
    private readonly double _barSeconds;
    private readonly SectionMap _sections;
    private readonly Random _random;

    public Decorator(float speed, double barSeconds, SectionMap sections, Random random)
    {
        _speed = speed;
        _barSeconds = barSeconds;
        _sections = sections;
        _random = random;
    }

    public List<Placement> Decorate(float fromZ, float toZ)
    {
        var placed = new List<Placement>();
        foreach (SongSection section in _sections.Sections)
        {
            (string template, double bars, bool bothSides) = section.Kind switch
            {
                SectionKind.Drop => (Lamp, 0.5, true),
                SectionKind.Build => (Lamp, 1.0, true),
                SectionKind.Verse => (Crate, 1.0, false),
                SectionKind.Outro => (Lamp, 2.0, true),
                _ => (Pillar, 2.0, true),
            };
            double step = bars * _barSeconds;
            float side = _random.Next(2) == 0 ? -1f : 1f;
            double end = Math.Min(section.End, (toZ - LevelSchema.DepthOffset) / _speed);
            for (double t = section.Start; t < end - 1e-6; t += step)
            {
                float z = LevelSchema.DepthOffset + (float)t * _speed;
                if (z < fromZ) continue;
                if (bothSides)
                {
                    placed.Add(new Placement(template, -Side, z));
                    placed.Add(new Placement(template, Side, z));
                }
                else
                {
                    placed.Add(new Placement(template, Side * side, z));
                    side = -side;
                }
            }
        }
        return placed;
    }
}
