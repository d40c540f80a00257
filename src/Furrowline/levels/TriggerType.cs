namespace Furrowline.Levels;

/// <summary>Which end of the parking place an end volume guards.</summary>
public enum TriggerType
{
    Front = 0,
    Back = 1,
}
