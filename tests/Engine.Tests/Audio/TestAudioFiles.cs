using Cadence.TestSupport.Files;

namespace Cadence.Engine.Tests.Audio;

/// <summary>The committed test audio under Audio/Data (see its README for how it was made).</summary>
internal static class TestAudioFiles
{
    /// <summary>Both test files: the first burst starts at this sample of the source.</summary>
    public const int LeftClickSample = 11025;

    /// <summary>The stereo file's right-channel burst.</summary>
    public const int RightClickSample = 16000;

    public const int SourceLength = 22050;

    public static byte[] Read(string name) => File.ReadAllBytes(Path.Combine(Folder, name));

    private static string Folder => Path.Combine(RepositoryFolder.Root, "tests", "Engine.Tests", "Audio", "Data");
}
