using ContentForge.Audio;

namespace ContentForge.SoundEffects;

/// <summary>A game sound effect: the file name the game loads it by, and its sound.</summary>
public interface ISoundEffect
{
    string Name { get; }

    StereoBuffer Render();
}
