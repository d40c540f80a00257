using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Vehicles;

/// <summary>
/// Applies the garage's engine, speed and brake upgrades of the chosen vehicle ("TruckID") to the
/// controller beside it when a level starts: each stored level 0..10 picks an entry of this
/// vehicle's own table. The garage and the menus show the vehicle as it is and are left alone.
/// </summary>
public sealed class UpgradeLoader : Component
{
    public float[] enginePower = Array.Empty<float>();
    public float[] maxSpeed = Array.Empty<float>();
    public float[] brakeUpgrade = Array.Empty<float>();
    VehicleController2017? truck;

    /// <summary>Levels the garage sells: 0 (nothing bought) to this.</summary>
    public const int MaxLevel = 10;

    protected override void OnCreate()
    {
        string scene = Scene.Name;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene.Contains("Menu", StringComparison.Ordinal)) return;
        truck = GetComponent<VehicleController2017>();
        if (truck == null) { Log.Error($"upgrades on '{Name}': no vehicle controller beside them"); return; }
        var state = GameState.Of(Prefs);
        int v = state.TruckID;
        if (Pick(enginePower, state.Engine(v), "engine", v) is { } e) truck.enginePower = e;
        v = state.TruckID;
        if (Pick(maxSpeed, state.Speed(v), "speed", v) is { } s) truck.maxSpeed = s;
        v = state.TruckID;
        if (Pick(brakeUpgrade, state.Brake(v), "brake", v) is { } b) truck.brakePower = b;
    }

    /// <summary>The table's entry for a stored level; a level outside the table is clamped to it with a log line.</summary>
    float? Pick(float[] table, int level, string kind, int vehicle)
    {
        if (table.Length == 0) { Log.Warn($"upgrades on '{Name}': no {kind} table; the vehicle keeps its own value"); return null; }
        int i = Math.Clamp(level, 0, table.Length - 1);
        if (i != level) Log.Warn($"upgrades: stored {kind} level {level} of vehicle {vehicle} is outside 0..{table.Length - 1}; using {i}");
        return table[i];
    }

    /// <summary>Eleven entries (levels 0..10) from a base value rising by a fixed step per level.</summary>
    public static float[] Steps(float level0, float perLevel)
    {
        var t = new float[MaxLevel + 1];
        for (int i = 0; i <= MaxLevel; i++) t[i] = level0 + perLevel * i;
        return t;
    }
}
