using System.Numerics;

namespace Furrowline.Scenes;

/// <summary>A marked spot of the crane yard, on the ground or the frame's deck: centre (on the surface), yaw, size across and along.</summary>
public sealed record VincSpot(string Name, Vector3 At, float Yaw, Vector2 Size);
