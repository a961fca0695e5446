namespace Cadence.Engine.Platform;

/// <summary>The platform a program runs on, as a number services can be limited to.</summary>
public enum RuntimePlatform
{
    LinuxDesktop = 1,
    WindowsDesktop = 2,
    MacDesktop = 3,
    WindowsEditor = 4,
    MacEditor = 5,
    Android = 6,
    IOS = 7,
}
