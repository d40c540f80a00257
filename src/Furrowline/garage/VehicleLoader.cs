using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Garage;

/// <summary>In a level scene: spawns the chosen vehicle ("TruckID") at the loader's own position and rotation.</summary>
public sealed class VehicleLoader : Component
{
    /// <summary>Templates by vehicle number; without any, the roster builds the vehicle.</summary>
    public SceneObject?[]? Vehicle;

    /// <summary>The vehicle spawned at creation.</summary>
    public SceneObject? Spawned { get; private set; }

    protected override void OnCreate()
    {
        if (Scene.FindWithTag("Player") == null) Log.Info("vehicle loader: no player vehicle in the scene yet");
        int count = Vehicle is { Length: > 0 } ? Vehicle.Length : VehicleRoster.Count;
        int v = StoredIndex.Clamp(GameState.Of(Prefs).TruckID, count, "vehicle", Log);
        Spawned = VehicleSelect.SpawnVehicle(Scene, Vehicle, v, Transform.Position, Transform.Rotation);
    }
}
