using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// The hand controls every tool joint shares. A joint keeps its own stored angle (or, for a slide,
/// starts from where its transform is) and a direction flag. Each frame the owner asks
/// <see cref="Held"/> whether its select key is held with a direction key; if so it takes one step
/// in the direction stored so far and only then writes the new flag. A reversal therefore moves one
/// more step the old way before the joint turns round, and a button that calls the one-step handler
/// keeps going the way the keys last chose.
/// </summary>
public static class JointControl
{
    /// <summary>
    /// True when <paramref name="select"/> is held together with one of the direction keys.
    /// <paramref name="flagTrueKey"/> is tested first, so with both direction keys held it wins.
    /// <paramref name="flag"/> is the value the joint's direction flag takes after its step.
    /// </summary>
    public static bool Held(InputState input, KeyCode select, KeyCode flagTrueKey, KeyCode flagFalseKey, out bool flag)
    {
        if (input.GetKey(flagTrueKey) && input.GetKey(select)) { flag = true; return true; }
        if (input.GetKey(flagFalseKey) && input.GetKey(select)) { flag = false; return true; }
        flag = false;
        return false;
    }

    /// <summary>
    /// Which way a joint without a flag (a slewing base) turns: +1 with the first key, -1 with the
    /// second, 0 when its select key is not held with either.
    /// </summary>
    public static int HeldSense(InputState input, KeyCode select, KeyCode plusKey, KeyCode minusKey)
    {
        if (input.GetKey(plusKey) && input.GetKey(select)) return 1;
        if (input.GetKey(minusKey) && input.GetKey(select)) return -1;
        return 0;
    }

    /// <summary>
    /// Below the minimum gives the minimum; otherwise above the maximum gives the maximum. With the
    /// limits the wrong way round every value ends up at one of them.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>One step of a limited joint: speed × frame time up (flag true) or down, then clamped.</summary>
    public static float Step(float angle, bool increase, float speed, float frameTime, float min, float max)
    {
        float d = speed * frameTime;
        return Clamp(increase ? angle + d : angle - d, min, max);
    }

    /// <summary>
    /// <see cref="Step"/> on the component of an angle triple picked by axis 0, 1 or 2 (x, y, z).
    /// Any other axis leaves the triple as it is and returns false.
    /// </summary>
    public static bool StepAxis(ref Vector3 angles, int axis, bool increase, float speed, float frameTime, float min, float max)
    {
        switch (axis)
        {
            case 0: angles.X = Step(angles.X, increase, speed, frameTime, min, max); return true;
            case 1: angles.Y = Step(angles.Y, increase, speed, frameTime, min, max); return true;
            case 2: angles.Z = Step(angles.Z, increase, speed, frameTime, min, max); return true;
            default: return false;
        }
    }

    /// <summary>Writes an angle triple to a joint as its local Euler angles in degrees.</summary>
    public static void Apply(Transform joint, Vector3 angles) => joint.LocalRotation = Quat.Euler(angles);

    /// <summary>Turns a slewing joint about its own up axis; a negative sense turns it about its down axis.</summary>
    public static void Slew(Transform joint, int sense, float speed, float frameTime)
    {
        if (sense == 0) return;
        joint.Rotate(sense > 0 ? Vector3.UnitY : -Vector3.UnitY, speed * frameTime, Space.Self);
    }

    /// <summary>
    /// One step of a sliding part: from where it is towards <paramref name="goal"/> by speed × frame
    /// time, landing exactly on the goal when the step would reach it. A negative speed moves away
    /// from the goal; a speed of 0 does not move.
    /// </summary>
    public static Vector3 Slide(Vector3 position, Vector3 goal, float speed, float frameTime)
    {
        float m = speed * frameTime;
        Vector3 to = goal - position;
        float dist2 = to.LengthSquared();
        if (position == goal || (m >= 0f && m * m >= dist2)) return goal;
        return position + to / MathF.Sqrt(dist2) * m;
    }
}
