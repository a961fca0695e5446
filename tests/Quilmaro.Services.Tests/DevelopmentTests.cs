/*
 * Checks how log types map to engine log levels, and that the static on/off switch governs lines
 * written through the registered IDebug service. The tests read what reached the engine log from
 * the Lines list of a ServiceWorld.
 */
using Cadence.Engine.Diagnostics;
using Quilmaro.MerrowSDK.Core;
using LogType = Quilmaro.MerrowSDK.Core.LogType;

namespace Quilmaro.Services.Tests;

/// <summary>The framework's switchable log.</summary>
public sealed class DevelopmentTests
{
    [Theory]
    [InlineData(LogType.Error, LogLevel.Error)]
    [InlineData(LogType.Exception, LogLevel.Error)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Log, LogLevel.Info)]
    public void Each_level_reaches_the_engine_log_at_its_level(LogType type, LogLevel expected)
    {
        using var world = new ServiceWorld();
        Development.Log("line", type);
        Assert.Equal(new[] { (expected, "line") }, world.Lines);
    }

    [Fact]
    public void Asserts_are_dropped_and_the_switch_silences_everything_until_it_is_on_again()
    {
        using var world = new ServiceWorld();
        world.Boot();
        // Start-up may write lines of its own, so they are dropped to let the final comparison
        // cover the whole list.
        world.Lines.Clear();
        IDebug log = Bootstrap.GetService<IDebug>();
        try
        {
            log.WriteLog("assert", LogType.Assert);
            Development.SetActiveLog(false);
            log.WriteLog("while off", LogType.Error);
            Development.SetActiveLog(true);
            log.WriteLog("back on", LogType.Warning);
        }
        finally
        {
            // The switch is static and outlives this world, so it is turned on again even when a
            // write throws.
            Development.SetActiveLog(true);
        }

        Assert.Equal(new[] { (LogLevel.Warning, "back on") }, world.Lines);
    }
}
