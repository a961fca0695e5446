namespace Quilmaro.MerrowSDK.Core;

/// <summary>The levels of the framework's log.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
