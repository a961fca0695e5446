using System.Collections;
using Cadence.Engine.Audio;
using Cadence.Engine.Coroutines;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;

namespace Cadence.Util;

/// <summary>
/// A pooled one-shot sound of the game world: plays its prepared source and goes back to the
/// object pool by itself after <see cref="time"/> seconds, which also cuts the sound there.
/// </summary>
public sealed class SoundPool : MonoBehaviour
{
    public AudioSource audioSourd;
    public float time = 1f;

    public void Play(bool isLoop)
    {
        if (audioSourd == null) audioSourd = GetComponent<AudioSource>();
        if (audioSourd != null)
        {
            audioSourd.volume = MusicCtrl.Instance.IsSoundOn ? 1f : 0f;
            audioSourd.loop = isLoop;
            audioSourd.Play();
        }
        // Its own routine: once the object is back in the pool (by this or any other way) the
        // routine is gone with it and can't take back a later use of the same object.
        StartCoroutine(ReturnAfterTime());
    }

    private IEnumerator ReturnAfterTime()
    {
        yield return new WaitForSeconds(time);
        ObjectPool.Instance.Reclaim(gameObject);
    }
}
