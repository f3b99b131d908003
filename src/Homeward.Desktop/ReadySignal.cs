using Homeward.Engine;
using Homeward.Game;

namespace Homeward.Desktop;

/// <summary>
/// Says on the debug log when a frame that shows something new is on the screen: "ready: scene title
/// at 640x1024" for a scene's first frame, "ready: place 5 at 640x1024" for a place's, and both again
/// when the window takes another size. Whoever drives the window (the window tests, or anyone with
/// --log) waits for what is on view instead of for a time. It is told as each frame begins to draw,
/// when the frame before has been presented; a frame is drawn with every picture it shows.
/// </summary>
internal sealed class ReadySignal(GameEngine engine)
{
    // A window's first frames at a size can reach the screen on a surface of its old size (Mesa on X
    // takes a few presents to follow): the signal counts a frame from the tenth at its size on.
    private const int SettleFrames = 10;

    private Scene? drawnScene, toldScene, gameOf;
    private int drawnPlace = -1, toldPlace = -1;
    private int drawnW, drawnH, toldW, toldH;
    private int framesAtSize;
    private bool drawnSettled;
    private GamesceneController? game;

    public void FrameBegins(int width, int height)
    {
        if (drawnSettled) Tell();

        // what this frame shows; the game scene's controller is looked up once a scene
        framesAtSize = width == drawnW && height == drawnH ? framesAtSize + 1 : 0;
        drawnSettled = framesAtSize >= SettleFrames;
        (drawnW, drawnH) = (width, height);
        drawnScene = engine.Scenes.Active;
        if (drawnScene != gameOf)
        {
            gameOf = drawnScene;
            game = engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
        }
        drawnPlace = game is { IsDestroyed: false } g ? g.currentPlace : -1;
    }

    // the frame drawn last is on the screen now
    private void Tell()
    {
        var resized = drawnW != toldW || drawnH != toldH;
        if (drawnScene != null && (drawnScene != toldScene || resized))
            engine.Log.Debug($"ready: scene {drawnScene.Name} at {drawnW}x{drawnH}");
        if (drawnPlace >= 0 && (drawnPlace != toldPlace || drawnScene != toldScene || resized))
            engine.Log.Debug($"ready: place {drawnPlace} at {drawnW}x{drawnH}");
        (toldScene, toldPlace, toldW, toldH) = (drawnScene, drawnPlace, drawnW, drawnH);
    }
}
