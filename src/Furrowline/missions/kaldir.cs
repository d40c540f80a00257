using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>A marker some mission objects carry; it does nothing.</summary>
public sealed class kaldir : Component
{
}
