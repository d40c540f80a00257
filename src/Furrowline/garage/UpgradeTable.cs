namespace Furrowline.Garage;

/// <summary>
/// What the ten steps of each upgrade cost: entry i is the step from level i to i + 1. Engine
/// steps cost most, brakes least.
/// </summary>
public static class UpgradeTable
{
    /// <summary>The highest upgrade level.</summary>
    public const int MaxLevel = 10;

    static readonly int[] engine = { 200, 350, 500, 700, 950, 1250, 1600, 2000, 2500, 3000 };
    static readonly int[] speed = { 180, 300, 450, 650, 850, 1100, 1400, 1750, 2200, 2700 };
    static readonly int[] brake = { 120, 200, 300, 420, 560, 720, 900, 1100, 1350, 1600 };

    public static int[] EnginePrices() => (int[])engine.Clone();
    public static int[] SpeedPrices() => (int[])speed.Clone();
    public static int[] BrakePrices() => (int[])brake.Clone();
}
