/*
 * Three press handlers share one placing routine and one flag per picture, where true means small.
 * Enlarging a picture also puts the other two back in their small slots and sets their flags, so
 * at most one flag is false at a time. Shrinking moves only the pressed picture, since the others
 * are small by then. Nothing is placed at start, so the scene must begin with all three small to
 * match the flags.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>
/// The control-help panel: three small pictures in a row; pressing one enlarges it over the screen
/// and shrinks the others, pressing the large one shrinks it again.
/// </summary>
public sealed class ControlPanel : Component
{
    public Image? con_1;
    public Image? con_2;
    public Image? con_3;
    bool con_1Bool = true;
    bool con_2Bool = true;
    bool con_3Bool = true;

    static readonly Vector2 SmallSize = new(80f, 80f);
    static readonly Vector2 LargeSize = new(650f, 650f);
    static readonly Vector2 LargePos = new(322.8f, -401.12f);
    /// <summary>
    /// The slots lie 81.1 and 82.08 units apart, so pictures 80 wide with equal anchors and pivots
    /// keep a gap of one to two units.
    /// </summary>
    static readonly Vector2 Small1 = new(40.9f, -41.6f);
    static readonly Vector2 Small2 = new(122f, -41.6f);
    static readonly Vector2 Small3 = new(204.08f, -41.6f);

    /// <summary>
    /// Any number other than 1 or 2 answers for picture 3.
    /// </summary>
    internal bool IsSmall(int picture) => picture switch { 1 => con_1Bool, 2 => con_2Bool, _ => con_3Bool };

    public void OnControl_1()
    {
        if (con_1Bool)
        {
            Place(con_1, LargeSize, LargePos);
            Place(con_2, SmallSize, Small2);
            Place(con_3, SmallSize, Small3);
            con_1Bool = false; con_2Bool = true; con_3Bool = true;
        }
        else
        {
            Place(con_1, SmallSize, Small1);
            con_1Bool = true;
        }
    }

    public void OnControl_2()
    {
        if (con_2Bool)
        {
            Place(con_2, LargeSize, LargePos);
            Place(con_1, SmallSize, Small1);
            Place(con_3, SmallSize, Small3);
            con_2Bool = false; con_1Bool = true; con_3Bool = true;
        }
        else
        {
            Place(con_2, SmallSize, Small2);
            con_2Bool = true;
        }
    }

    public void OnControl_3()
    {
        if (con_3Bool)
        {
            Place(con_3, LargeSize, LargePos);
            Place(con_1, SmallSize, Small1);
            Place(con_2, SmallSize, Small2);
            con_3Bool = false; con_1Bool = true; con_2Bool = true;
        }
        else
        {
            Place(con_3, SmallSize, Small3);
            con_3Bool = true;
        }
    }

    /// <summary>
    /// A missing picture is logged on each call and skipped; the caller still flips its flags, so
    /// the other pictures keep working.
    /// </summary>
    void Place(Image? picture, Vector2 size, Vector2 position)
    {
        var rect = picture?.RectTransform;
        if (rect == null)
        {
            EngineOrNull?.Log.Warn($"ControlPanel on '{SceneObject.Name}': a picture or its rectangle is not set; it is not resized.");
            return;
        }
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
