using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>One cosmetic part: its family, its number in the family, the short name its button shows, its price and its main colour.</summary>
public sealed record PartInfo(PartFamily Family, int Id, string Name, int Price, Color Tint);
