namespace Cadence.Engine.Web;

/// <summary>
/// Keeps the body in memory like <see cref="DownloadHandler"/>, and checks it on the worker: a body
/// that fails the <see cref="BodyCheck"/> ends the request as a
/// <see cref="WebRequestResult.DataProcessingError"/> with the check's reason, and its data is not kept.
/// </summary>
public sealed class DownloadHandlerChecked : DownloadHandler
{
    private readonly BodyCheck _check;

    public DownloadHandlerChecked(BodyCheck check) : base(keepsData: true) => _check = check;

    protected override void Complete()
    {
        string problem = _check(data, -1);
        if (problem != null) throw new InvalidDataException(problem);
    }
}
