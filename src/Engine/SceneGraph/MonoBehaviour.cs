using System.Collections;
using Cadence.Engine.Coroutines;
using Cadence.Engine.Physics;
using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// A scripted behaviour with the engine's life cycle: Awake once when first active, OnEnable and
/// OnDisable on every activation change, Start before the first update, the three update phases,
/// contact callbacks and OnDestroy. Override only what you need: the loop calls an update phase
/// only on behaviours that override it.
/// </summary>
public abstract class MonoBehaviour : Behaviour, ICoroutineHost
{
    internal readonly BehaviourHooks hooks;
    internal bool started;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;

    protected MonoBehaviour()
    {
        hooks = BehaviourHooks.For(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();

    internal override void EngineAwake() => Guarded(LifeStep.Awake);

    internal override void EngineEnable()
    {
        ServiceRegistry.Find<Scene>().Loop.Register(this);
        Guarded(LifeStep.Enable);
    }

    internal override void EngineDisable()
    {
        ServiceRegistry.Find<Scene>().Loop.Unregister(this);
        Guarded(LifeStep.Disable);
    }

    internal override void EngineDestroy() => Guarded(LifeStep.Destroy);

    private enum LifeStep { Awake, Enable, Disable, Destroy }

    /// <summary>Runs a life-cycle callback; an exception is logged and the frame goes on. No delegate, so nothing is allocated.</summary>
    private void Guarded(LifeStep step)
    {
        try
        {
            switch (step)
            {
                case LifeStep.Awake: Awake(); break;
                case LifeStep.Enable: OnEnable(); break;
                case LifeStep.Disable: OnDisable(); break;
                default: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Diagnostics.Debug.LogException(e);
        }
    }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame after
    /// the update phase. Gives null (and logs) when this behaviour's object is inactive.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (routine == null) return null;
        if (gameObject == null || !gameObject.activeInHierarchy)
        {
            Diagnostics.Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return ServiceRegistry.Find<CoroutineScheduler>().Start(this, routine, null);
    }

    /// <summary>Starts the parameterless method of this name that returns an enumerator.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Diagnostics.Debug.LogError($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}.");
            return null;
        }
        if (gameObject == null || !gameObject.activeInHierarchy)
        {
            Diagnostics.Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return ServiceRegistry.Find<CoroutineScheduler>().Start(this, (IEnumerator)method.Invoke(this, null), methodName);
    }

    public void StopCoroutine(Coroutine routine) => ServiceRegistry.Find<CoroutineScheduler>()?.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => ServiceRegistry.Find<CoroutineScheduler>()?.Stop(this, routine);

    public void StopCoroutine(string methodName) => ServiceRegistry.Find<CoroutineScheduler>()?.Stop(this, methodName);

    public void StopAllCoroutines() => ServiceRegistry.Find<CoroutineScheduler>()?.StopAll(this);

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> once <paramref name="wait"/> is over,
    /// as a routine of this behaviour yielding it would: switching the behaviour off or destroying
    /// it drops the call. No handle is given, so nothing is made per call.
    /// </summary>
    public void CallLater<T>(YieldInstruction wait, Action<T> call, T arg)
    {
        if (call == null) return;
        if (gameObject == null || !gameObject.activeInHierarchy)
        {
            Diagnostics.Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return;
        }
        ServiceRegistry.Find<CoroutineScheduler>().Run(this, DelayedCall<T>.Take(wait, call, arg));
    }

    /// <summary>Calls a method of this behaviour by name after a delay in scaled time.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        MethodDispatch.Call(this, methodName, null);
    }
}
