namespace Furrowline.Platform;

/// <summary>The host's renderer as an engine service: draws one camera at once (<see cref="Camera.Render"/>).</summary>
public interface ICameraRenderer
{
    void Render(Camera camera);
}
