using System.Numerics;

namespace Furrowline.Scenes;

/// <summary>One load of the crane yard: its object's name, its kind, where its bottom stands and its yaw (degrees).</summary>
public sealed record VincLoad(string Name, VincLoadKind Kind, Vector3 At, float Yaw);
