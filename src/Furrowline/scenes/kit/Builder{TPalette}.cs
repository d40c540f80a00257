using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>A building context that carries the materials its builders paint with, passed down to every child context.</summary>
public readonly record struct Builder<TPalette>(Scene Scene, TPalette Palette, Transform? Parent = null, int Layer = 0) : IBuilder<Builder<TPalette>>
{
    public Builder<TPalette> At(Transform? parent, int layer) => new(Scene, Palette, parent, layer);
}
