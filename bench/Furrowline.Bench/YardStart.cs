using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Bench;

/// <summary>The farm yard loaded headless, settled, with tractor A's engine started by its key and running.</summary>
internal static class YardStart
{
    public static (GameHost host, Tractor_01 tractorA) EngineRunning()
    {
        var host = new GameHost(GameScenes.Register);
        host.Load(TraktorScene.Name);
        host.Run(1f);
        host.Tap(TraktorKeys.Engine);
        host.Run(1f);
        return (host, host.Find("Tractor").GetComponent<Tractor_01>()!);
    }
}
