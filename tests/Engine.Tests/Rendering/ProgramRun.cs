using System.Diagnostics;
using Cadence.TestSupport.Files;

namespace Cadence.Engine.Tests.Rendering;

/// <summary>Runs a real program of the repository (built beside these tests, else through `dotnet run`) and waits for it.</summary>
internal static class ProgramRun
{
    /// <summary>The game, and the engine demo of the samples: their project folders and assembly names.</summary>
    public static readonly (string folder, string assembly) Game = (Path.Combine("src", "Game"), "Cadence");
    public static readonly (string folder, string assembly) EngineDemo = (Path.Combine("samples", "EngineDemo"), "Cadence.EngineDemo");

    public static (int exitCode, string output) Start((string folder, string assembly) program, TimeSpan timeout, Action<ProcessStartInfo> environment, params string[] args)
    {
        string root = RepositoryFolder.Root;
        // bin/<configuration>/<framework>/ of this test assembly names the configuration to use.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string dll = Path.Combine(root, program.folder, "bin", configuration, "net10.0", program.assembly + ".dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        if (File.Exists(dll))
        {
            psi.ArgumentList.Add(dll);
        }
        else
        {
            foreach (string a in new[] { "run", "--project", Path.Combine(root, program.folder), "-c", configuration, "--" }) psi.ArgumentList.Add(a);
        }
        foreach (string a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi);
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
