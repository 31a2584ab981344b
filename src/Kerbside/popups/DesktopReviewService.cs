namespace Kerbside.popups;

/// <summary>The desktop has no in-app review: every request reports that the service is unavailable.</summary>
public sealed class DesktopReviewService : IReviewService
{
    public Task<object> RequestReviewFlow() =>
        Task.FromException<object>(new NotSupportedException("There is no in-app review service on the desktop."));

    public Task LaunchReviewFlow(object ticket) =>
        Task.FromException(new NotSupportedException("There is no in-app review service on the desktop."));
}
