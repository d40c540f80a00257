namespace Furrowline.Platform;

/// <summary>
/// The platform's in-app review sheet: first ask for a review flow, then launch it. Both answers
/// come back as callbacks on the main thread, never inside the call that asked.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; <paramref name="done"/> gets true when one can be launched.</summary>
    void RequestReviewFlow(Action<bool> done);
    /// <summary>Launches the flow asked for; <paramref name="done"/> runs when the sheet is gone (whether a review was left is never told).</summary>
    void LaunchReviewFlow(Action done);
}
