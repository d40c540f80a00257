using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Ads;

/// <summary>The rate button: asks the store's review service for a review flow and, when it may, launches it. Nothing is stored.</summary>
public sealed class Review : Component
{
    IReviewService? _reviewManager;

    protected override void OnCreate() => _reviewManager = Engine.Review;

    public void RateGame() => StartRoutine(requireRate());

    IEnumerator requireRate()
    {
        var review = _reviewManager ?? Engine.Review;
        bool? granted = null;
        review.RequestReviewFlow(ok => granted = ok);
        yield return Wait.Until(() => granted.HasValue);
        // A refused request (no store, no network, quota) ends quietly.
        if (granted != true) yield break;
        bool done = false;
        review.LaunchReviewFlow(() => done = true);
        yield return Wait.Until(() => done);
    }
}
