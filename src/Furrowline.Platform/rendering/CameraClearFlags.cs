/*
 * Choices for Camera.ClearFlags, one at a time: consecutive values from zero, not combinable bits.
 */
namespace Furrowline.Platform;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "What a camera clears before drawing; not a [Flags] enum. The renderer and the scenes name it, so it keeps its name.")]
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
