namespace Furrowline.Platform;

/// <summary>Things shared between copies and never deep-copied (meshes, materials, clips, textures, fonts).</summary>
public interface IAsset { }
