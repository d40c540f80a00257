namespace Furrowline.Platform;

/// <summary>The ears of the scene: 3D sources are attenuated and panned relative to this object (usually the camera).</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Scene.GetSystem<AudioSystem>().Add(this);
    protected override void OnDisable() => Scene.FindSystem<AudioSystem>()?.Remove(this);
}
