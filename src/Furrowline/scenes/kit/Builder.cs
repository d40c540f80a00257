using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>A building context without a palette: scenes that make their materials where they use them.</summary>
public readonly record struct Builder(Scene Scene, Transform? Parent = null, int Layer = 0) : IBuilder<Builder>
{
    public Builder At(Transform? parent, int layer) => new(Scene, parent, layer);

    /// <summary>The same place, carrying a palette of materials.</summary>
    public Builder<TPalette> With<TPalette>(TPalette palette) => new(Scene, palette, Parent, Layer);
}
