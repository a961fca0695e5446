using System.Reflection;
using System.Text.RegularExpressions;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>The GLSL sources of assets/Shaders, built into the engine so every program can draw.</summary>
internal static partial class ShaderSource
{
    /// <summary>The source with each line <c>#include "NAME"</c> replaced by the shared piece NAME (GLSL has no include of its own).</summary>
    public static string Read(string fileName) => Include().Replace(ReadResource(fileName), m => ReadResource(m.Groups[1].Value));

    /// <summary>The source with <paramref name="define"/> set for its <c>#ifdef</c> blocks (after <c>#version</c>, which must stay first).</summary>
    public static string Read(string fileName, string define)
    {
        string source = Read(fileName);
        int firstLineEnd = source.IndexOf('\n') + 1;
        return source[..firstLineEnd] + "#define " + define + "\n" + source[firstLineEnd..];
    }

    [GeneratedRegex("^#include \"([^\"]+)\"[ \t\r]*$", RegexOptions.Multiline)]
    private static partial Regex Include();

    private static string ReadResource(string fileName)
    {
        Assembly asm = typeof(ShaderSource).Assembly;
        using Stream s = asm.GetManifestResourceStream("Cadence.Shaders." + fileName)
            ?? throw new InvalidOperationException($"Shader source '{fileName}' is missing from the engine build.");
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }
}
