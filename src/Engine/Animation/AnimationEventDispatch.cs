/*
 * Calls the event's named method on each live MonoBehaviour of the target, in component order. A
 * method that rejects the argument is logged as an error; an event nobody takes is logged as a
 * warning, once per event object.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Animation;

/// <summary>
/// Delivers an animation event to the behaviours on the animator's object. Only the game's
/// behaviours receive events: engine components are never called by name from content.
/// </summary>
internal static class AnimationEventDispatch
{
    public static void Send(GameObject target, AnimationClip clip, AnimationEvent e)
    {
        bool received = false;
        List<Component> components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked on each turn, since an earlier receiver may have destroyed a later one.
            if (components[i] is not MonoBehaviour receiver || receiver.IsDestroyed) continue;
            try
            {
                // The |= doesn't short-circuit, so later behaviours are still called after one has
                // received the event.
                received |= MethodDispatch.Call(receiver, e.functionName, e.argument);
            }
            catch (ArgumentException)
            {
                // Counts as received, so the missing-receiver warning doesn't follow this error.
                received = true;
                Debug.LogError($"Animation event '{e.functionName}' of clip '{clip.name}' carries {Describe(e.argument)}, which {receiver.GetType().Name}.{e.functionName} does not take.");
            }
        }
        if (received || e.receiverMissingReported) return;
        // The flag sits on the shared clip's event, so one warning covers all animators playing
        // it.
        e.receiverMissingReported = true;
        Debug.LogWarning($"Animation event '{e.functionName}' of clip '{clip.name}' at {e.time} s has no receiver on '{target.name}'.");
    }

    private static string Describe(object argument) => argument switch
    {
        null => "no argument",
        string s => $"the string \"{s}\"",
        _ => $"the {argument.GetType().Name} {argument}",
    };
}
