/*
 * Checks the AES helpers of ContentNoteGenerator and the ChartKey parser that supplies their
 * password. Random bytes and a small MIDI chart go through AES_Encrypt and back, and the chart is
 * also read end to end through the Chart helper. The key tests need no cipher: they parse JSON
 * text, then the packaged key file found by ShippedAsset.
 */
using System.Security.Cryptography;

namespace Quilmaro.ContentReader.Tests;

public class ChartCipherTests
{
    /// <summary>
    /// The lengths sit around the 16-byte AES block: empty, one byte short, exactly one block, and
    /// many blocks with a partial last one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(5000)]
    public void EncipheredBytesDecipherToTheOriginal(int length)
    {
        byte[] plain = new byte[length];
        // Seeding with the length repeats the same bytes on each run.
        new Random(length).NextBytes(plain);

        byte[] first = ContentNoteGenerator.AES_Encrypt(plain, Chart.Password);
        byte[] second = ContentNoteGenerator.AES_Encrypt(plain, Chart.Password);

        Assert.Equal(plain, ContentNoteGenerator.AES_Decrypt(first, Chart.Password));
        Assert.Equal(plain, ContentNoteGenerator.AES_Decrypt(second, Chart.Password));
        // Equal input must still give different output per call, even for zero bytes, so
        // encryption cannot be deterministic.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void AChartRoundTripsThroughTheCipher()
    {
        var smf = new SmfWriter();
        smf.Track().Note(480, 72, 240).End();
        byte[] enciphered = ContentNoteGenerator.AES_Encrypt(smf.Build(), Chart.Password);

        Assert.False(enciphered.AsSpan().IndexOf("MThd"u8) >= 0);
        // 480 ticks at 480 per quarter and the default 120 bpm is 0.5 s.
        Assert.Equal([0.5f], Chart.ReadEnciphered(enciphered, NoteTab.Easy, Chart.Password).Times);
    }

    [Fact]
    public void AnotherPasswordDoesNotDecipher()
    {
        byte[] enciphered = ContentNoteGenerator.AES_Encrypt(new byte[100], Chart.Password);

        Assert.ThrowsAny<CryptographicException>(() => ContentNoteGenerator.AES_Decrypt(enciphered, "not the password"u8.ToArray()));
    }

    [Theory]
    [InlineData("{\"password\": \"abc\"}", "abc")]
    [InlineData("{\"other\": 1, \"password\": \"p\u00e4ss\"}", "p\u00e4ss")]
    [InlineData("{\"password\": \"\"}", null)]
    [InlineData("{\"password\": 5}", null)]
    [InlineData("{}", null)]
    [InlineData("[\"password\"]", null)]
    [InlineData("{\"password\": ", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ChartKeyReadsThePasswordOrNothing(string json, string expected)
    {
        // A missing, empty or non-string password, a root that is no object, and cut or null JSON
        // must all give null rather than throw.
        byte[] password = ChartKey.FromJson(json);

        Assert.Equal(expected, password == null ? null : System.Text.Encoding.UTF8.GetString(password));
    }

    [Fact]
    public void TheShippedChartKeyHoldsALongPassword()
    {
        byte[] password = ChartKey.FromJson(File.ReadAllText(ShippedAsset.ChartKeyPath));

        Assert.NotNull(password);
        Assert.True(password.Length >= 32);
    }
}
