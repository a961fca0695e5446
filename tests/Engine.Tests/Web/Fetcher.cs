using System.Collections;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Web;

namespace Cadence.Engine.Tests.Web;

/// <summary>Game-style code: fetches in a routine and records what it saw when it resumed.</summary>
public sealed class Fetcher : MonoBehaviour
{
    public bool finished;
    public bool sawDone;
    public int resumeThread;
    public WebRequestResult result;
    public string body;

    public IEnumerator Fetch(string url)
    {
        using WebRequest req = WebRequest.Get(url);
        yield return req.SendWebRequest();
        resumeThread = Environment.CurrentManagedThreadId;
        sawDone = req.isDone;
        result = req.result;
        body = req.downloadHandler.text;
        finished = true;
    }
}
