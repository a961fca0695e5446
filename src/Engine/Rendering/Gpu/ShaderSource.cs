using System.Reflection;

namespace Cadence.Engine.Rendering.Gpu;

/// <summary>The GLSL sources of assets/Shaders, built into the engine so every program can draw.</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        Assembly asm = typeof(ShaderSource).Assembly;
        using Stream s = asm.GetManifestResourceStream("Cadence.Shaders." + fileName)
            ?? throw new InvalidOperationException($"Shader source '{fileName}' is missing from the engine build.");
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }
}
