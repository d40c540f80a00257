using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// A place to build in: the scene, the parent new objects go under (null: the scene's roots) and the
/// layer they take. <see cref="BuilderKit"/> gives every such context the modelling helpers and the
/// derived contexts (<c>Group</c>, <c>In</c>, <c>OnLayer</c>), typed as the context itself.
/// </summary>
public interface IBuilder<TSelf> where TSelf : struct, IBuilder<TSelf>
{
    Scene Scene { get; }
    Transform? Parent { get; }
    int Layer { get; }

    /// <summary>The same context building under another parent, on another layer.</summary>
    TSelf At(Transform? parent, int layer);
}
