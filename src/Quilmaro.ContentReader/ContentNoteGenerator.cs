using System.Security.Cryptography;
using Quilmaro.Synth.BinaryContent;

namespace Quilmaro.ContentReader;

/// <summary>Deciphers a chart, reads it as a Standard MIDI File and picks the notes of one tab.</summary>
public sealed class ContentNoteGenerator
{
    public const string MidiFailedToLoad = "Midi Failed to Load!";

    private readonly byte[]? password;

    /// <param name="password">The chart password; with none, every chart fails to decipher.</param>
    public ContentNoteGenerator(byte[]? password)
    {
        this.password = password;
    }

    /// <summary>Lowest note number of each tab, indexed by <see cref="NoteTab"/>.</summary>
    public static ReadOnlySpan<byte> lowestNotes => [60, 72, 84, 96, 120];

    /// <summary>Highest note number of each tab, indexed by <see cref="NoteTab"/>.</summary>
    public static ReadOnlySpan<byte> highestNotes => [64, 76, 88, 102, 124];

    /// <summary>The tab whose range holds the note number, or null when none does.</summary>
    public static NoteTab? GetNoteTab(int note)
    {
        for (int tab = 0; tab < lowestNotes.Length; tab++)
        {
            if (note >= lowestNotes[tab] && note <= highestNotes[tab])
                return (NoteTab)tab;
        }
        return null;
    }

    /// <summary>
    /// Calls <paramref name="OnComplete"/> with the tab's notes and the starting tempo, or
    /// <paramref name="OnError"/> with one failure text; exactly one of them, before returning.
    /// <paramref name="OnProgress"/> hears the fraction of tracks read and the notes so far, in file order.
    /// </summary>
    public void GetNotes(byte[]? source, NoteTab tab, Action<float, List<NoteData>>? OnProgress, Action<List<NoteData>, float>? OnComplete, Action<string>? OnError)
    {
        if ((uint)tab >= (uint)lowestNotes.Length)
        {
            OnError?.Invoke(MidiFailedToLoad);
            return;
        }
        byte[]? content = DeCryptContentFile(source);
        if (content == null)
        {
            OnError?.Invoke(BinaryContentException.NotValidMidi);
            return;
        }

        BinaryContentFile file;
        try
        {
            file = new BinaryContentFile(content);
        }
        catch (BinaryContentException failure)
        {
            OnError?.Invoke(failure.Message);
            return;
        }

        var collector = new TabNoteCollector(lowestNotes[(int)tab], highestNotes[(int)tab]);
        BinaryContentTrack[] tracks = file.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            collector.AddTrack(tracks[i]);
            OnProgress?.Invoke((i + 1f) / tracks.Length, collector.Notes);
        }
        List<NoteData> notes = collector.Finish();
        // The game indexes the list without checking, so an empty tab is a failed load.
        if (notes.Count == 0)
        {
            OnError?.Invoke(MidiFailedToLoad);
            return;
        }
        OnComplete?.Invoke(notes, 60_000_000f / file.MPQN);
    }

    /// <summary>The deciphered chart, or null when there is no password or the bytes do not decipher with it.</summary>
    public byte[]? DeCryptContentFile(byte[]? source)
    {
        if (source == null || password == null || password.Length == 0)
            return null;
        try
        {
            return AES_Decrypt(source, password);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <exception cref="CryptographicException">The bytes were not enciphered with this password.</exception>
    public static byte[] AES_Decrypt(byte[] bytesToBeDecrypted, byte[] passwordBytes)
        => ChartCipher.Decrypt(bytesToBeDecrypted, passwordBytes);

    /// <summary>Enciphers a chart for <see cref="AES_Decrypt"/>; each call draws a fresh IV.</summary>
    public static byte[] AES_Encrypt(byte[] bytesToBeEncrypted, byte[] passwordBytes)
        => ChartCipher.Encrypt(bytesToBeEncrypted, passwordBytes);
}
