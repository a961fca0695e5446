/*
 * Turns a plain MIDI file into an enciphered chart, or reads a chart back and prints its note
 * times. Run picks the subcommand from the first word and passes the rest, parsed, to Encipher or
 * Notes. Both get the key from Password, which loads it anew on each call. Wrong usage ends in a
 * UsageException, while a chart that yields no notes list gives exit code 1.
 */
using System.Globalization;
using Quilmaro.ContentReader;

namespace ContentForge.Commands;

/// <summary>
/// <c>chart encipher IN.mid OUT.bin</c> turns a plain MIDI file into a chart file;
/// <c>chart notes IN.bin [--tab NAME]</c> prints what the game's reader finds in a chart.
/// </summary>
public static class ChartCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0) throw new UsageException("chart needs a subcommand: encipher or notes");
        var arguments = CommandArguments.Parse(args.Skip(1), "tab");
        return args[0] switch
        {
            "encipher" => Encipher(arguments, output),
            "notes" => Notes(arguments, output, errors),
            _ => throw new UsageException($"unknown chart subcommand {args[0]}"),
        };
    }

    private static int Encipher(CommandArguments arguments, TextWriter output)
    {
        if (arguments.Positional.Count != 2) throw new UsageException("usage: chart encipher IN.mid OUT.bin");
        byte[] midi = File.ReadAllBytes(arguments.Positional[0]);
        // The length test comes first, so a file under four bytes never reaches the slice, which
        // would throw.
        if (midi.Length < 14 || !midi.AsSpan(0, 4).SequenceEqual("MThd"u8))
            throw new UsageException($"{arguments.Positional[0]} is not a Standard MIDI File (no MThd header)");
        string target = arguments.Positional[1];
        // GetFullPath gives a bare name such as out.bin a parent folder; without it
        // CreateDirectory would get an empty path and throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        File.WriteAllBytes(target, ContentNoteGenerator.AES_Encrypt(midi, Password()));
        output.WriteLine($"{target}: {midi.Length} bytes of MIDI enciphered");
        return 0;
    }

    private static int Notes(CommandArguments arguments, TextWriter output, TextWriter errors)
    {
        if (arguments.Positional.Count != 1) throw new UsageException("usage: chart notes IN.bin [--tab NAME]");
        string tabName = arguments.Option("tab") ?? nameof(NoteTab.Easy);
        // TryParse also accepts numbers, so IsDefined turns away one that matches no tab.
        if (!Enum.TryParse(tabName, ignoreCase: true, out NoteTab tab) || !Enum.IsDefined(tab))
            throw new UsageException($"unknown tab {tabName}; tabs: {string.Join(", ", Enum.GetNames<NoteTab>())}");

        // The key is static state of the reader and has to be set before GetNotes runs.
        NoteGeneration.Password = Password();
        string? failure = null;
        List<NoteData>? notes = null;
        NoteGeneration.GetNotes(File.ReadAllBytes(arguments.Positional[0]), tab, (list, _) => notes = list, error => failure = error);
        if (notes == null)
        {
            errors.WriteLine(failure);
            return 1;
        }
        // The invariant culture keeps the decimal mark a point, so commas only separate items.
        output.WriteLine("[" + string.Join(",", notes.Select(n => n.timeAppear.ToString("R", CultureInfo.InvariantCulture))) + "]");
        return 0;
    }

    private static byte[] Password() => Charts.ChartKeyFile.Load(RepositoryLayout.Find().ChartKeyPath);
}
