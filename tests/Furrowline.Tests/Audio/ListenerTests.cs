/*
 * Checks that AudioSystem follows the camera in use when two cameras each carry a listener, by
 * comparing the mixed level of a source near the first camera before and after the cameras are
 * swapped.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Audio.AudioKit;

namespace Furrowline.Tests.Audio;

[Trait("Category", "Unit")]
public class ListenerTests
{
    [Fact]
    public void With_two_camera_listeners_the_player_hears_from_the_camera_in_use()
    {
        using var host = new GameHost();
        Camera camA = null!, camB = null!;
        AudioSource near = null!;
        host.LoadFixture(sc =>
        {
            camA = sc.CreateObject("Cam A", Vector3.Zero).AddComponent<Camera>();
            camA.SceneObject.AddComponent<AudioListener>();
            camB = sc.CreateObject("Cam B", new Vector3(0, 0, 200)).AddComponent<Camera>();
            camB.SceneObject.AddComponent<AudioListener>();
            // Switches off the camera alone; its AudioListener is left as it is, so the choice
            // must depend on the camera's state.
            camB.Enabled = false;
            // The source is 1 away from camera A and 199 from camera B, so the swap should cut the
            // level far below the tenth required at the end.
            near = Source(sc, ConstantClip(0.5f, 1f), new Vector3(0, 0, 1));
            near.SpatialBlend = 1f;
        });
        host.Step();
        var sys = host.Scene.FindSystem<AudioSystem>()!;
        Assert.Same(camA.SceneObject, sys.Listener!.SceneObject);
        float loudAtA = Peak(Mix(host, 256, 1000).left);

        camA.Enabled = false;   // the hand-over swaps the cameras
        camB.Enabled = true;
        Assert.Same(camB.SceneObject, sys.Listener!.SceneObject);
        Mix(host, 256, 1000);   // volume changes ramp over one buffer
        float loudAtB = Peak(Mix(host, 256, 1000).left);
        Assert.True(loudAtB < loudAtA * 0.1f, $"{loudAtB} should be far quieter than {loudAtA}");
    }
}
