using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// Remembers which scene references of a component were already reported as missing, so a joint
/// left empty in the scene gives one log line instead of one per frame.
/// Keep it as a field (not a property) so calls update it in place.
/// </summary>
internal struct MissingRefs
{
    ulong reported;

    /// <summary>True when <paramref name="value"/> is set; otherwise reports the field once (slot 0..63) and returns false.</summary>
    public bool Check(object? value, Component owner, int slot, string field)
    {
        if (value != null) return true;
        Report(owner, slot, field + " is not set");
        return false;
    }

    /// <summary>Logs a scene fault of the component the first time it is met in this slot.</summary>
    public void Report(Component owner, int slot, string fault)
    {
        ulong bit = 1UL << slot;
        if ((reported & bit) != 0) return;
        reported |= bit;
        owner.EngineOrNull?.Log.Warn($"{owner.GetType().Name} on '{owner.SceneObject.Name}': {fault}; that part does not move.");
    }
}
