using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>The on-screen goal of a mission: what to do, how far along, the time, and a line of help.</summary>
public sealed record MissionGoalPanel(SceneObject Root, Text Title, Text Goal, Text Time, Text Help);
