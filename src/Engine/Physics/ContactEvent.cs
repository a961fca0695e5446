namespace Cadence.Engine.Physics;

/// <summary>A contact that began or ended in this step, waiting to be reported.</summary>
internal struct ContactEvent
{
    public long key;
    public bool enter;
    public ContactRecord contact;

    /// <summary>Ends before beginnings, each in collider id order, so reports never depend on discovery order.</summary>
    public static readonly Comparison<ContactEvent> Order = static (x, y) =>
        x.enter != y.enter ? (x.enter ? 1 : -1) : x.key.CompareTo(y.key);
}
