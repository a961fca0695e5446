using Cadence.Levels;
using ContentForge.Composition;
using ContentForge.Rendering;

namespace ContentForge.Tests.Support;

/// <summary>
/// Each song rendered from six seconds before its first drop to ten seconds into it (build-up,
/// the drop's arrival and the groove), once per test run and in parallel, as the full rendering has it.
/// </summary>
public static class DropExcerpts
{
    public const double Before = 6;
    public const double After = 10;

    private static readonly Lazy<Dictionary<string, DropExcerpt>> All = new(() =>
    {
        var excerpts = SongCatalog.All.AsParallel().Select(song =>
        {
            var score = Composer.Compose(song);
            var drop = score.Sections.First(s => s.Kind == SectionKind.Drop);
            double from = score.Tempo.SecondsAt(drop.StartBeat) - Before;
            return new DropExcerpt(score, SongRenderer.Render(score, from, Before + After), from);
        });
        return excerpts.ToDictionary(e => e.Score.Song.Name);
    });

    public static DropExcerpt Of(string song) => All.Value[song];
}
