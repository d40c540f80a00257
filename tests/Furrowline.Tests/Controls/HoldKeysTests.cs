/*
 * Tests `HoldKeys`, which turns a press on an on-screen `HoldButton` into held keys that the game
 * reads through `Input.GetKey`. Two buttons share Alpha8 and have one bracket key each, so the
 * bracket shows which button is holding while Alpha8 shows how several holders combine. The steps
 * run in sequence on one host, and each relies on the keys left down by the one before.
 */
using System.Numerics;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Controls;

[Trait("Category", "Unit")]
public sealed class HoldKeysTests
{
    [Fact]
    public void Holds_its_keys_while_pressed_alongside_the_keyboard_and_lets_go_when_hidden()
    {
        using var host = new GameHost();
        HoldButton a = null!, b = null!;
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Screen");
            a = UiBuilder.HoldButton(canvas, "A", new(UiAnchor.Center, new Vector2(-150, 0), new Vector2(100, 100)), UiButtonStyle.Default, null, null);
            a.SceneObject.AddComponent<HoldKeys>().Keys = new[] { KeyCode.Alpha8, KeyCode.LeftBracket };
            b = UiBuilder.HoldButton(canvas, "B", new(UiAnchor.Center, new Vector2(150, 0), new Vector2(100, 100)), UiButtonStyle.Default, null, null);
            b.SceneObject.AddComponent<HoldKeys>().Keys = new[] { KeyCode.Alpha8, KeyCode.RightBracket };
        });
        // Both buttons are pressed at their centres, 300 units apart and 100 wide, so a press hits
        // just one.
        Vector2 At(HoldButton x) => x.GetComponent<RectTransform>()!.ScreenCenter;
        bool Held(KeyCode k) => host.Input.GetKey(k);

        host.Pointer(At(a), true);
        host.Step(2);
        Assert.True(Held(KeyCode.Alpha8) && Held(KeyCode.LeftBracket) && !Held(KeyCode.RightBracket));

        // A second holder of the shared select key, and the keyboard on it too: it stays down until all let go.
        host.Touch(1, At(b), true);
        host.KeyDown(KeyCode.Alpha8);
        host.Step(2);
        // A lets go: its own bracket comes up, but Alpha8 is still held by B and the keyboard.
        host.Pointer(At(a), false);
        host.Step(2);
        Assert.True(Held(KeyCode.Alpha8) && Held(KeyCode.RightBracket) && !Held(KeyCode.LeftBracket));
        host.KeyUp(KeyCode.Alpha8);
        host.Step(2);
        Assert.True(Held(KeyCode.Alpha8), "button B still holds the select key");

        // Hidden while held: the keys come up with it.
        b.SceneObject.SetActive(false);
        host.Step(2);
        Assert.False(Held(KeyCode.Alpha8) || Held(KeyCode.RightBracket));
        // The finger was still down when B was hidden. Lifting it afterwards must not bring the
        // key back.
        host.Touch(1, At(b), false);
        host.Step();
        Assert.False(Held(KeyCode.Alpha8));
    }
}
