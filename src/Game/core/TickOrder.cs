using Cadence.Engine.SceneGraph;

namespace Cadence.Core;

/// <summary>
/// The play controllers that <see cref="Launch"/> drives in each physics tick, one per
/// <see cref="TickStage"/>. A controller joins its stage at creation and leaves when destroyed;
/// the tick then runs the stages strictly in stage order, whatever order they joined in.
/// </summary>
public static class TickOrder
{
    private static readonly ITickController[] Stages = new ITickController[Enum.GetValues<TickStage>().Length];

    public static void Join(TickStage stage, ITickController controller) => Stages[(int)stage] = controller;

    public static void Leave(TickStage stage, ITickController controller)
    {
        if (ReferenceEquals(Stages[(int)stage], controller)) Stages[(int)stage] = null;
    }

    public static ITickController At(TickStage stage) => Stages[(int)stage];

    /// <summary>One tick: every stage that has a live controller, in stage order.</summary>
    public static void Run()
    {
        for (int i = 0; i < Stages.Length; i++)
        {
            ITickController c = Stages[i];
            if (c == null) continue;
            if (c is EngineObject o && o.IsDestroyed)
            {
                Stages[i] = null;
                continue;
            }
            c.OnUpdate();
        }
    }
}
