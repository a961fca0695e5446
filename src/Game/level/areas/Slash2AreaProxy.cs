using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Util;

namespace Cadence.Level.Areas;

/// <summary>A double-slash area (tag "Slash2Area"): its enemies pop in one by one, then fall to one double slash.</summary>
public sealed class Slash2AreaProxy : SlashEnemyAreaProxy
{
    public const float popInterval = 0.12f;
    public const float popSeconds = 0.3f;

    [NonSerialized] private Tween _popTween;
    [NonSerialized] private int _cursor;
    [NonSerialized] private float _mark;
    [NonSerialized] private Action _popNext;

    /// <summary>Progress of the pop-in, in seconds of its schedule.</summary>
    public float ToValue { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < enemies.Count; i++) enemies[i].gameObject.SetActive(false);
        _popNext = PopNext;
    }

    /// <summary>The enemies appear 0.12 s apart in list order, each in a puff of smoke, never two in one update; the schedule runs at an even pace.</summary>
    public void SpawnAllEnemy()
    {
        int n = enemies.Count;
        _cursor = 0;
        _mark = 0f;
        _popTween.Kill();
        _popTween = Tween.To(() => ToValue, v => ToValue = v, popInterval * n, popInterval * n)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(_popNext);
    }

    private void PopNext()
    {
        if (_cursor >= enemies.Count || _mark >= ToValue) return;
        _mark += popInterval;
        SlashEnemyProxy enemy = enemies[_cursor++];
        if (enemy == null) return;
        GameObject smoke = ObjectPool.Instance.GetObj(EnemyProxy.smokePath);
        if (smoke != null)
        {
            smoke.transform.position = enemy.transform.position;
            smoke.SetActive(true);
        }
        enemy.transform.localScale = Vector3.zero;
        enemy.gameObject.SetActive(true);
        enemy.transform.DOScale(Vector3.one, popSeconds);
    }
}
