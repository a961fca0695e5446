namespace Quilmaro.MerrowSDK.Core;

/// <summary>The log service through which services write.</summary>
public interface IDebug
{
    void WriteLog(string s, LogType type);
}
