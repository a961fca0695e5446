using Quilmaro.ContentReader;

namespace ContentForge.Charts;

/// <summary>Loads the chart password from the key asset the game reads too.</summary>
public static class ChartKeyFile
{
    public static byte[] Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"chart key not found: {path}", path);
        return ChartKey.FromJson(File.ReadAllText(path))
               ?? throw new InvalidDataException($"{path} holds no password (expected {{\"password\": \"...\"}})");
    }
}
