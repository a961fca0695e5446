using Cadence.Engine.Coroutines;

namespace Cadence.Engine.Web;

/// <summary>What <see cref="WebRequest.SendWebRequest"/> gives: yield it from a routine to wait for the request.</summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    public bool isDone => webRequest.isDone;

    public float progress => webRequest.downloadProgress;

    public override bool keepWaiting => !webRequest.isDone;
}
