using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>A mission's two result panels (hidden until shown) with the line each says about the run, and the next button's caption.</summary>
public sealed record MissionResultPanels(SceneObject Success, SceneObject Failed, Text SuccessLine, Text FailedLine, Text NextCaption);
