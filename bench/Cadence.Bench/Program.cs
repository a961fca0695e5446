using BenchmarkDotNet.Running;

namespace Cadence.Bench;

public static class Program
{
    /// <summary>
    /// `window ...` and `play-window ...` run the window frame-time loops, `plays ...` and `loop ...` the memory
    /// over consecutive plays, `clock ...` the song clock's distance from the music, `song-audio ...` writes
    /// a test song; anything else goes to the benchmark switcher.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowFrameTimes.Run(args[1..]);
        if (args.Length > 0 && args[0] == "play-window") return PlayWindowFrameTimes.Run(args[1..]);
        if (args.Length > 0 && args[0] == "plays") return ConsecutivePlays.Run(args[1..]);
        if (args.Length > 0 && args[0] == "loop") return LoopPlays.Run(args[1..]);
        if (args.Length > 0 && args[0] == "clock") return MusicClockDistance.Run(args[1..]);
        if (args.Length > 0 && args[0] == "song-audio") return BenchSong.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
