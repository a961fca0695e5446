/*
 * Starts the game in a child dotnet process and hands back its exit code and its text, standard
 * output first and standard error after. Start finds the repository root, picks the built dll or a
 * project run, adds the caller's arguments, then lets the caller adjust the environment before
 * launch. A run that outlasts the limit is killed and ends in a TimeoutException.
 */
using System.Diagnostics;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>Runs the real game program (built beside these tests, else through `dotnet run`) and waits for it.</summary>
internal static class ProgramRun
{
    public static (int exitCode, string output) Start(TimeSpan timeout, Action<ProcessStartInfo> environment, params string[] args)
    {
        string root = RepositoryRoot();
        // bin/<configuration>/<framework>/ of this test assembly names the configuration to use.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string dll = Path.Combine(root, "src", "Game", "bin", configuration, "net10.0", "Cadence.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        if (File.Exists(dll))
        {
            psi.ArgumentList.Add(dll);
        }
        else
        {
            foreach (string a in new[] { "run", "--project", Path.Combine(root, "src", "Game", "Game.csproj"), "-c", configuration, "--" }) psi.ArgumentList.Add(a);
        }
        foreach (string a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi);
        using Process p = Process.Start(psi)!;
        // Both streams are read while the program runs; otherwise a full pipe could block it and
        // the wait would never end.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // With dotnet run the game is a child of the started process, so the whole tree has to
            // go.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cadence.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root (Cadence.sln) wasn't found above the test folder.");
    }
}
