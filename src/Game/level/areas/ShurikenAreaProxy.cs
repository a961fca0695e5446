using System.Collections;
using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Tweening;

namespace Cadence.Level.Areas;

/// <summary>
/// A shuriken area (tag "Shuriken"): a row of throwers keeps the character pinned under a volley,
/// throwing in turns; when the volley is over the character's wind slash cuts those still standing.
/// </summary>
public sealed class ShurikenAreaProxy : AreaProxy
{
    public const float throwDelay = 0.1f;
    public const float fallbackTimeThrow = 3f;
    public const float fallbackTimeEachThrow = 0.1f;
    public const float quietShare = 0.9f;

    public float timeThrow = 10f;
    public float timeEachThrow = 0.1f;

    [NonSerialized] public readonly List<ShurikenEnemyProxy> shurikenEnemies = new();
    [NonSerialized] public bool isPass;
    [NonSerialized] public Tween toTweener;
    [NonSerialized] private int _cursor;
    [NonSerialized] private float _mark;
    [NonSerialized] private float _volley;
    [NonSerialized] private float _each;
    [NonSerialized] private Action _volleyStep;
    [NonSerialized] private Action _volleyDone;
    [NonSerialized] private Action _windHit;

    /// <summary>Progress of the volley, in seconds.</summary>
    public float ToValue { get; set; }

    protected override void OnCreate()
    {
        shurikenEnemies.Clear();
        gameObject.GetComponentsInChildren(false, shurikenEnemies);
        for (int i = 0; i < shurikenEnemies.Count; i++)
        {
            ShurikenEnemyProxy thrower = shurikenEnemies[i];
            thrower.own = this;
            // In a row the volley decides when a thrower throws, not its own range.
            ThrowRange range = thrower.GetComponentInChildren<ThrowRange>(true);
            if (range != null) range.gameObject.SetActive(false);
        }
        isPass = false;
        _volleyStep = VolleyStep;
        _volleyDone = VolleyDone;
        _windHit = CutAllThrowers;
    }

    public override void Appear(Vector3 pos)
    {
        base.Appear(pos);
        ActivateAll(shurikenEnemies);
    }

    public override bool IsPass() => isPass;

    public void StartThrowShuriken()
    {
        _volley = timeThrow <= 0f ? fallbackTimeThrow : timeThrow;
        _each = timeEachThrow <= 0f ? fallbackTimeEachThrow : timeEachThrow;
        isPass = true;
        _cursor = 0;
        _mark = 0f;
        toTweener.Kill();
        ToValue = 0f;
        toTweener = Tween.To(() => ToValue, v => ToValue = v, _volley, _volley)
            .SetDelay(throwDelay)
            // An even pace: one throw per interval, not a burst at the start.
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(_volleyStep)
            .OnComplete(_volleyDone);
    }

    /// <summary>The character's wind slash ends the volley and cuts every thrower still in the row.</summary>
    public IEnumerator ExitShuriken()
    {
        MainCharacterCtrl.Instance.mainCharacterProxy?.Wind(_windHit);
        yield return null;
        MainCharacterCtrl.Instance.isShurikenArea = false;
    }

    private void VolleyStep()
    {
        if (shurikenEnemies.Count == 0)
        {
            toTweener.Kill();
            MainCharacterCtrl.Instance.isShurikenArea = false;
            return;
        }
        // The last tenth of the volley is quiet, so the last shurikens land before the wind.
        if (ToValue > quietShare * _volley) return;
        if (ToValue < _mark) return;
        _mark += _each;
        ShurikenEnemyProxy thrower = shurikenEnemies[_cursor % shurikenEnemies.Count];
        _cursor++;
        thrower?.ThrowAnim();
    }

    private void VolleyDone()
    {
        if (shurikenEnemies.Count > 0) CoDelegator.StartRoutine(ExitShuriken());
        else MainCharacterCtrl.Instance.isShurikenArea = false;
    }

    private void CutAllThrowers()
    {
        for (int i = 0; i < shurikenEnemies.Count; i++)
        {
            ShurikenEnemyProxy thrower = shurikenEnemies[i];
            if (thrower == null || thrower.isPass) continue;
            thrower.BeforeCut();
            thrower.BeCut();
        }
    }
}
