/*
 * Kinds of Light; LightPicker skips Directional and scores the other two.
 */
namespace Furrowline.Platform;

public enum LightType { Directional, Point, Spot }
