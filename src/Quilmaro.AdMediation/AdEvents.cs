/*
 * Invokes optional callbacks inside a try block and writes lines to the debug service. The Raise
 * overloads differ only in how many arguments they pass on; each does nothing for a null handler
 * and turns an exception into one error line carrying its message.
 */
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.AdMediation;

/// <summary>Raising the ad units' events: a subscriber that throws is logged and can't break the unit.</summary>
internal static class AdEvents
{
    public const string ErrorPrefix = "Ads Analytics error: ";
    public const string MediationOff = "Ad mediation is switched off: nothing to load";

    public static void Raise(Action? handler)
    {
        if (handler == null) return;
        try
        {
            // A delegate with several subscribers stops at the first that throws, so those added
            // after it miss this event.
            handler();
        }
        catch (Exception e)
        {
            Log(ErrorPrefix + e.Message, LogType.Error);
        }
    }

    public static void Raise<T>(Action<T>? handler, T value)
    {
        if (handler == null) return;
        try
        {
            handler(value);
        }
        catch (Exception e)
        {
            Log(ErrorPrefix + e.Message, LogType.Error);
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handler, T1 a, T2 b, T3 c)
    {
        if (handler == null) return;
        try
        {
            handler(a, b, c);
        }
        catch (Exception e)
        {
            Log(ErrorPrefix + e.Message, LogType.Error);
        }
    }

    public static void Log(string s, LogType type) => Bootstrap.GetService<IDebug>()?.WriteLog(s, type);
}
