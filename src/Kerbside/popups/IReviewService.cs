namespace Kerbside.popups;

/// <summary>The app store's in-app review: ask for a review flow (a ticket), then launch it with the ticket.</summary>
public interface IReviewService
{
    /// <summary>Completes with a ticket, or faults when no review can be had.</summary>
    Task<object> RequestReviewFlow();

    /// <summary>Completes when the player is done with the review, or faults.</summary>
    Task LaunchReviewFlow(object ticket);
}
