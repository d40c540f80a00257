using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The rim sets of a vehicle: set n (<c>Ring_n</c>) holds one rim per wheel. Showing a set does
/// not hide the others; a preview hides sets 0 to 5 first, so sets 6 to 10 stay as they are.
/// </summary>
public sealed class T_Rings : PartSet
{
    public const int Sets = 11;
    /// <summary>The sets a preview hides before it shows its own.</summary>
    public const int HiddenByPreview = 6;

    public SceneObject?[]? Ring_0;
    public SceneObject?[]? Ring_1;
    public SceneObject?[]? Ring_2;
    public SceneObject?[]? Ring_3;
    public SceneObject?[]? Ring_4;
    public SceneObject?[]? Ring_5;
    public SceneObject?[]? Ring_6;
    public SceneObject?[]? Ring_7;
    public SceneObject?[]? Ring_8;
    public SceneObject?[]? Ring_9;
    public SceneObject?[]? Ring_10;

    public override PartFamily Family => PartFamily.Ring;

    /// <summary>One more than the highest set that has rims.</summary>
    public override int PartCount
    {
        get
        {
            for (int i = Sets - 1; i >= 0; i--)
                if (Set(i) is { Length: > 0 }) return i + 1;
            return 0;
        }
    }

    public override void Show(int id, bool state) => SetRing(id, state);

    public override void Preview(int id)
    {
        for (int i = 0; i < HiddenByPreview; i++) SetRing(i, false);
        SetRing(id, true);
    }

    /// <summary>Sets every rim of set <paramref name="id"/> (0 to 10) to <paramref name="state"/>; any other number does nothing.</summary>
    public void SetRing(int id, bool state)
    {
        var set = Set(id);
        if (set == null) return;
        foreach (var r in set) r?.SetActive(state);
    }

    SceneObject?[]? Set(int id) => id switch
    {
        0 => Ring_0,
        1 => Ring_1,
        2 => Ring_2,
        3 => Ring_3,
        4 => Ring_4,
        5 => Ring_5,
        6 => Ring_6,
        7 => Ring_7,
        8 => Ring_8,
        9 => Ring_9,
        10 => Ring_10,
        _ => null,
    };
}
