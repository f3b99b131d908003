using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The camera every scene sets up when it starts: 1024 world units of height, width by the screen.</summary>
public static class DisplayController
{
    public static void AdjustCamera()
    {
        var camera = GameEngine.Current?.Camera;
        if (camera == null) return;
        camera.OrthographicSize = 512;
        camera.Position = new Vector3(0, 0, -10);
    }
}
