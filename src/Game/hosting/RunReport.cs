using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cadence.Hosting;

/// <summary>The JSON summary written at the end of a run for tests, benchmarks and CI.</summary>
public sealed class RunReport
{
    public int? song { get; set; }
    public string result { get; set; } = "none";
    public long score { get; set; }
    public int hearts { get; set; }
    public int cuts { get; set; }
    public int fevers { get; set; }
    public Dictionary<string, int> areas { get; set; } = new();
    public double gameSeconds { get; set; }
    public double wallSeconds { get; set; }
    public int frames { get; set; }
    /// <summary>The frame rate the run was held to at its end.</summary>
    public int frameRate { get; set; }
    public long ticks { get; set; }
    public double maxTickMicros { get; set; }
    public double maxFrameMicros { get; set; }
    public double allocatedBytesPerFrame { get; set; }
    public double frameMicrosP50 { get; set; }
    public double frameMicrosP99 { get; set; }
    public int errors { get; set; }
    public List<PlayRecord> plays { get; set; } = new();

    /// <summary>How the last play's boss finish ended: "BossBreak", "Died", "Died1", or null when it had none.</summary>
    public string bossEnd { get; set; }

    /// <summary>Whether the last play's close showed the room window.</summary>
    public bool room { get; set; }

    /// <summary>The difficulty played: "Easy", "Normal" or "Hard".</summary>
    public string difficulty { get; set; } = "Normal";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>
    /// Keys missing from the text keep their initial values, so result stays "none"; the JSON text
    /// null gives a null report.
    /// </summary>
    public static RunReport FromJson(string json) => JsonSerializer.Deserialize<RunReport>(json, Options);
}
