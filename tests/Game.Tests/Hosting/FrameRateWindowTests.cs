/*
 * Stores a frame cap of 144 in a data folder, then runs the game on that same folder with Fps = 30
 * and reads the rate back from the run's report.
 */
using Cadence.Data;
using Cadence.Engine.Diagnostics;
using Cadence.Game.Tests.Fixtures;
using Cadence.Game.Tests.UI;
using Cadence.Hosting;

namespace Cadence.Game.Tests.Hosting;

/// <summary>A rate given on the command line holds in a window over everything the game sets on its way.</summary>
public class FrameRateWindowTests
{
    [WindowFact]
    public void The_command_lines_rate_holds_in_a_window_over_the_players_stored_cap()
    {
        string data = Directory.CreateTempSubdirectory("cadence-fps-").FullName;
        try
        {
            // This block ends the fixture before GameRunner opens the folder, so the two runs do
            // not overlap and the cap can reach the second one only through what was stored.
            using (var game = new GameFixture(dataPath: data))
            {
                game.BootFirstScene();
                PlayerOptions.FrameCap = 144;
            }

            Debug.ConsoleOutput = false;
            string report = Path.Combine(data, "r.json");
            Assert.Equal(0, new GameRunner(new GameOptions { DataDir = data, Fps = 30, Frames = 30, Report = report }).Run());
            Assert.Equal(30, RunReport.FromJson(File.ReadAllText(report)).frameRate);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
