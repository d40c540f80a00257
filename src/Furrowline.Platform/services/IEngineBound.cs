namespace Furrowline.Platform;

/// <summary>
/// A service that needs its engine: to hand results back on the main thread through
/// <see cref="Engine.Post"/>, or to reach the store and the scenes. The engine binds every such
/// service it is given when it is made; a service bound again follows the newer engine.
/// </summary>
public interface IEngineBound
{
    void Bind(Engine engine);
}
