using Cadence.Engine.Assets;

namespace Cadence.Engine.Audio;

/// <summary>Loads "Sound/..." and other audio paths from .wav (decoded at once) or .mp3 (decoded in the background).</summary>
internal sealed class AudioClipImporter : IAssetImporter
{
    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = new[] { ".wav", ".mp3" };

    public object Import(string fullPath, string assetPath)
    {
        string name = Path.GetFileName(assetPath);
        byte[] data = File.ReadAllBytes(fullPath);
        return fullPath.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) ? Mp3Decoder.Decode(data, name) : WavLoader.Load(data, name);
    }
}
