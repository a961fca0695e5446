/*
 * Loads sprites and a font through Resources from real files on disk. The sprite tests write
 * images and border data into a temporary folder, start a runtime whose AssetsPath points there,
 * and load by a path without extension. Files that cannot become a sprite must give null and an
 * error line naming the asset, which the tests catch by listening to Debug.LineWritten.
 */
using System.Numerics;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.UI;
using Cadence.TestSupport.Files;

namespace Cadence.Engine.Tests.UI;

public class SpriteAndFontAssetTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no test sees files
    /// written by another.
    /// </summary>
    private readonly string _assets = Directory.CreateTempSubdirectory("cadence-ui-").FullName;

    public void Dispose() => Directory.Delete(_assets, true);

    [Fact]
    public void A_sprite_loads_by_atlas_path_with_the_size_of_its_image()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Atlas", "Common"));
        File.WriteAllBytes(Path.Combine(_assets, "Atlas", "Common", "heart.png"), PngFile.Encode(6, 4, (_, _) => 0xFF0000FF));
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = _assets });

        Sprite sprite = Resources.Load<Sprite>("Atlas/Common/heart");

        Assert.NotNull(sprite);
        Assert.Equal("heart", sprite.name);
        // The rect covers the whole 6×4 image, and the aspect is width over height, 6 / 4 = 1.5.
        Assert.Equal(new Rect(0f, 0f, 6f, 4f), sprite.textureRect);
        Assert.Equal(1.5f, sprite.aspect, 3);
    }

    [Fact]
    public void A_sprite_takes_its_border_from_the_data_file_beside_its_image()
    {
        string folder = Path.Combine(_assets, "Atlas", "Common");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "box.png"), PngFile.Encode(40, 20, (_, _) => 0xFFFFFFFF));
        // The comment and the trailing comma are deliberate: the reader must accept both, although
        // strict JSON allows neither.
        File.WriteAllText(Path.Combine(folder, "box.sprite.json"), "{ // left, bottom, right, top\n \"border\": [6, 4, 10, 8], }");
        File.WriteAllBytes(Path.Combine(folder, "plain.png"), PngFile.Encode(4, 4, (_, _) => 0xFFFFFFFF));
        File.WriteAllBytes(Path.Combine(folder, "wide.png"), PngFile.Encode(4, 4, (_, _) => 0xFFFFFFFF));
        // Left and right borders add up to 6 on an image only 4 wide, so the sprite must be
        // refused and not loaded without its border.
        File.WriteAllText(Path.Combine(folder, "wide.sprite.json"), "{ \"border\": [3, 0, 3, 0] }");
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = _assets });
        var errors = new List<string>();
        void OnLine(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Debug.LineWritten += OnLine;
        try
        {
            Assert.Equal(new Vector4(6f, 4f, 10f, 8f), Resources.Load<Sprite>("Atlas/Common/box").border);
            // An image with no data file beside it is normal and gets a zero border.
            Assert.Equal(Vector4.Zero, Resources.Load<Sprite>("Atlas/Common/plain").border);
            Assert.Null(Resources.Load<Sprite>("Atlas/Common/wide"));
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when an
            // assertion throws; otherwise it would go on collecting lines from later tests.
            Debug.LineWritten -= OnLine;
        }
        Assert.Contains(errors, e => e.Contains("Atlas/Common/wide"));
    }

    [Fact]
    public void A_file_that_is_no_image_is_logged_and_gives_no_sprite()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Atlas", "Common"));
        // The name ends in .png, so the file is found, and it is the decoding that must fail.
        File.WriteAllText(Path.Combine(_assets, "Atlas", "Common", "broken.png"), "not a picture");
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = _assets });
        var errors = new List<string>();
        void OnLine(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Debug.LineWritten += OnLine;
        try
        {
            Assert.Null(Resources.Load<Sprite>("Atlas/Common/broken"));
        }
        finally
        {
            Debug.LineWritten -= OnLine;
        }
        // The message must name the asset path, so that a log reader can tell which file is
        // broken.
        Assert.Contains(errors, e => e.Contains("Atlas/Common/broken"));
    }

    [Fact]
    public void The_shipped_default_font_loads()
    {
        // Uses the repository's assets in place of the temporary folder, because the real font is
        // what is tested.
        using var rt = new EngineRuntime(new EngineOptions { AssetsPath = RepositoryFolder.Assets });

        Font font = Resources.Load<Font>(Font.DefaultFontPath);

        Assert.NotNull(font);
        // The size check rules out an empty or token file that would still load as a non-null
        // font.
        Assert.True(font.data.Length > 10_000);
    }
}
