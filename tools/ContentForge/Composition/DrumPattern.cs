namespace ContentForge.Composition;

/// <summary>
/// One bar of drums as sixteen-step strings per drum: 'x' full hit, 'o' medium, 'g' ghost, '.' rest.
/// </summary>
public sealed record DrumPattern(string Kick, string Snare, string Clap, string Hat, string OpenHat)
{
    public const int Steps = 16;

    public static float VelocityOf(char symbol) => symbol switch
    {
        'x' => 1f,
        'o' => 0.7f,
        'g' => 0.4f,
        _ => 0f,
    };
}
