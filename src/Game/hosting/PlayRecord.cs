using System.Text.Json.Serialization;

namespace Cadence.Hosting;

/// <summary>One finished play of a run, as the run report lists it.</summary>
public sealed class PlayRecord
{
    public int song { get; set; }

    /// <summary>"win" or "lose".</summary>
    public string result { get; set; }

    public long score { get; set; }

    /// <summary>How the boss went down ("BossBreak", "Died", "Died1"); absent on a loss.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string bossEnd { get; set; }

    /// <summary>Whether the room window was shown before the result.</summary>
    public bool room { get; set; }
}
