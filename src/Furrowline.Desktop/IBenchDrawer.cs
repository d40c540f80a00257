using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>A yardstick of the bench: draws the scene's main view its own way instead of the renderer.</summary>
internal interface IBenchDrawer : IDisposable
{
    void Draw(Scene? scene, int width, int height);
}
