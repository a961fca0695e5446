using System.Security.Cryptography;
using Quilmaro.ContentReader;

namespace Cadence.Charts;

/// <summary>Writes enciphered chart files.</summary>
public static class ChartFile
{
    /// <summary>
    /// Enciphers <paramref name="midi"/> into <paramref name="path"/>. The cipher draws a fresh IV
    /// each time, so a file that already deciphers to the same chart is left alone: regenerating the
    /// content then changes no committed file that did not really change. Returns whether it wrote.
    /// </summary>
    public static bool Write(string path, byte[] midi, byte[] password)
    {
        if (File.Exists(path) && Deciphers(File.ReadAllBytes(path), password, midi)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encipher(midi, password));
        return true;
    }

    /// <summary>The bytes of a chart file holding <paramref name="midi"/>, as the chart reader deciphers them.</summary>
    public static byte[] Encipher(byte[] midi, byte[] password) => ContentNoteGenerator.AES_Encrypt(midi, password);

    private static bool Deciphers(byte[] existing, byte[] password, byte[] midi)
    {
        try
        {
            return ContentNoteGenerator.AES_Decrypt(existing, password).AsSpan().SequenceEqual(midi);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
