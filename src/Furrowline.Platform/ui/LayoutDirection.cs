namespace Furrowline.Platform;

/// <summary>How a <see cref="LayoutGroup"/> places its children.</summary>
public enum LayoutDirection
{
    /// <summary>Left to right.</summary>
    Row,
    /// <summary>Top to bottom.</summary>
    Column,
    /// <summary>Rows of equal cells, left to right and top to bottom.</summary>
    Grid,
}
