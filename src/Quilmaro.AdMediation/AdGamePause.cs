using Cadence.Engine.Audio;
using Cadence.Engine.Timing;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>
/// Stops the game's time and sound while an ad is open and gives back what they were, when the
/// ad mediation configuration asks for it. Each ad unit holds one, so a unit resumes only what it paused.
/// </summary>
public sealed class AdGamePause
{
    public float gameTimeScale = 1f;
    public bool soundPause;
    public bool paused;

    public void Pause()
    {
        if (paused || !PausesGame) return;
        gameTimeScale = Time.timeScale;
        soundPause = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        paused = true;
    }

    public void Resume()
    {
        if (!paused || !PausesGame) return;
        Time.timeScale = gameTimeScale;
        AudioListener.pause = soundPause;
        paused = false;
    }

    /// <summary>Without a configuration nothing is touched: the game's own state is never a guess.</summary>
    private static bool PausesGame => Bootstrap.GetService<AdMediationService>()?.configuration?.pauseGameSound ?? false;
}
