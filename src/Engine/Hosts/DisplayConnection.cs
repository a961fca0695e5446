namespace Cadence.Engine.Hosts;

/// <summary>A held connection to the X server (none on systems without X); closing it lets the server reset if it was the last client.</summary>
public sealed class DisplayConnection : IDisposable
{
    private IntPtr _handle;

    internal DisplayConnection(IntPtr handle) => _handle = handle;

    public void Dispose()
    {
        if (_handle == IntPtr.Zero) return;
        Display.Close(_handle);
        _handle = IntPtr.Zero;
    }
}
