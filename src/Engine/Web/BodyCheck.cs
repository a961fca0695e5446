namespace Cadence.Engine.Web;

/// <summary>
/// Judges a complete download before it is kept: null when the body is what was asked for, else
/// what is wrong with it. <paramref name="expectedLength"/> is the server's Content-Length, -1 when
/// it gave none. Runs on the worker.
/// </summary>
public delegate string BodyCheck(byte[] body, long expectedLength);
