namespace Cadence.Level.Areas;

/// <summary>An area whose enemies are the slash enemies under it, collected when it is made.</summary>
public abstract class SlashEnemyAreaProxy : AreaProxy
{
    [NonSerialized] public readonly List<SlashEnemyProxy> enemies = new();
    [NonSerialized] public bool isPass;

    protected override void OnCreate()
    {
        enemies.Clear();
        gameObject.GetComponentsInChildren(false, enemies);
        isPass = false;
    }

    public override bool IsPass() => isPass;

    public void CutAllEnemy()
    {
        isPass = true;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] != null) enemies[i].BeCut();
        }
    }
}
