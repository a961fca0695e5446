/*
 * Runs one content-building command, chosen by the first argument, and turns its outcome into the
 * process exit code. The remaining arguments go to the command, whose return value becomes the
 * code. Bad usage ends with 2 and the usage text on the error stream, while the listed file, data
 * and state failures end with 1 and only their message.
 */
using ContentForge.Commands;

const string usage = """
    usage: ContentForge <command>
      songs [--out DIR] [--only NAME]     compose, render, encode and chart the songs (default DIR assets/remote)
      sfx [--out DIR]                     render the sound effects (default DIR assets/Sound)
      chart encipher IN.mid OUT.bin       encipher a plain MIDI file into a chart file
      chart notes IN.bin [--tab NAME]     print the notes the game's reader finds (default tab Easy)
      levels [--out DIR] [--speed S]      lay out every song's level from its chart (default DIR assets/Prefab/Level)
    """;

try
{
    // An unknown word is thrown, not sent to Fail directly, so that the handler below prints its
    // message before the usage text.
    return args.Length == 0 ? Fail() : args[0] switch
    {
        "songs" => SongsCommand.Run(args.Skip(1), Console.Out),
        "sfx" => SfxCommand.Run(args.Skip(1), Console.Out),
        "chart" => ChartCommand.Run(args.Skip(1).ToList(), Console.Out, Console.Error),
        "levels" => LevelsCommand.Run(args.Skip(1), Console.Out),
        "help" or "--help" or "-h" => Help(),
        _ => throw new UsageException($"unknown command {args[0]}"),
    };
}
catch (UsageException problem)
{
    Console.Error.WriteLine(problem.Message);
    return Fail();
}
catch (Exception problem) when (problem is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
{
    Console.Error.WriteLine(problem.Message);
    return 1;
}

int Fail()
{
    Console.Error.WriteLine(usage);
    return 2;
}

int Help()
{
    Console.WriteLine(usage);
    return 0;
}
