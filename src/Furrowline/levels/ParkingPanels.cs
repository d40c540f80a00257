using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>The on-screen parts every parking level's judge drives; one set serves all levels of the scene, as only one level is on.</summary>
public sealed record ParkingPanels
{
    public SceneObject? FinishMenu { get; init; }
    public SceneObject? FailedMenu { get; init; }
    public SceneObject? TimerCountMen { get; init; }
    public SceneObject? Controller { get; init; }
    public SceneObject? TimeDownMenu { get; init; }
    public SceneObject? Star1 { get; init; }
    public SceneObject? Star2 { get; init; }
    public SceneObject? Star3 { get; init; }
    public Text? CountDownText { get; init; }
    public Text? CollisionCountText { get; init; }
    public Text? FinishScoreText { get; init; }
    public Text? BestTime { get; init; }
    public Text? CurrentTime { get; init; }
    public Text? TimeText { get; init; }
    public AudioSource? AlarmSound { get; init; }
    public AudioClip? ClipSuccess { get; init; }
    public AudioClip? ClipLost { get; init; }
}
