/*
 * Runs SongImporter on generated WAV files in a temporary folder, without booting the game. One
 * test cancels an import from its own progress callback and expects no files; the other deletes
 * the stored audio and expects the same song entry to be restored.
 */
using Cadence.Data.Import;
using Cadence.Game.Tests.Fixtures;

namespace Cadence.Game.Tests.Data.Import;

public class SongImporterTests : IDisposable
{
    private static readonly byte[] Password = "test chart key 0123456789"u8.ToArray();
    private readonly string _folder = Directory.CreateTempSubdirectory("cadence-importer-").FullName;
    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.95)]
    public void An_import_cut_off_part_way_stores_nothing(double cutAt)
    {
        // Created beforehand so that the listing at the end has a folder to read even if the
        // import made none.
        Directory.CreateDirectory(Data);
        string file = Path.Combine(_folder, "Cut.wav");
        TestSongAudio.Write(file, TestSongAudio.Groove(120, 30));
        using var cancel = new CancellationTokenSource();
        var importer = new SongImporter(Data, Password, []);

        Assert.ThrowsAny<OperationCanceledException>(() => importer.Import(file, p =>
        {
            // Cancelling from inside the callback fixes the point of the cut at a share of the
            // progress, independent of the machine's speed.
            if (p >= cutAt) cancel.Cancel();
        }, cancel.Token));

        Assert.Empty(Directory.GetFiles(Data, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_song_whose_files_went_missing_is_made_again_under_its_number_and_name()
    {
        string file = Path.Combine(_folder, "Again.wav");
        TestSongAudio.Write(file, TestSongAudio.Groove(120, 30));
        var importer = new SongImporter(Data, Password, []);
        ImportResult first = importer.Import(file);
        // The song's table entry stays while its audio is gone, so the entry alone can't count as
        // already imported.
        File.Delete(Path.Combine(Data, "Again.wav"));

        ImportResult again = importer.Import(file);

        Assert.False(again.AlreadyImported);
        Assert.Equal((first.Index, first.Name), (again.Index, again.Name));
        Assert.True(File.Exists(Path.Combine(Data, "Again.wav")));
        Assert.Single(UserSongTable.Read(Data));
        Assert.True(importer.Import(file).AlreadyImported);
    }
}
