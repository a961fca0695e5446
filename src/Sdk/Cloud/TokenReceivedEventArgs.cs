namespace Cadence.Sdk.Cloud;

/// <summary>A new registration token for push messages.</summary>
public sealed class TokenReceivedEventArgs : EventArgs
{
    public TokenReceivedEventArgs(string token) => Token = token;

    public string Token { get; }
}
