namespace Cadence.Sdk.Cloud;

/// <summary>An incoming push message: its sender's id and its data, passed on unread.</summary>
public sealed class MessageReceivedEventArgs : EventArgs
{
    public MessageReceivedEventArgs(string from, IReadOnlyDictionary<string, string> data)
    {
        From = from;
        Data = data;
    }

    public string From { get; }
    public IReadOnlyDictionary<string, string> Data { get; }
}
