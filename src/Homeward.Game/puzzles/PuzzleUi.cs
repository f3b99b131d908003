using Homeward.Engine;

namespace Homeward.Game;

/// <summary>Small helpers the puzzle dialogs share.</summary>
internal static class PuzzleUi
{
    /// <summary>The first component of the type on any object of the loaded scenes, shown or hidden.</summary>
    public static T? FindAny<T>(GameEngine engine) where T : class =>
        engine.Scenes.AllObjects().Select(o => o.Get<T>()).FirstOrDefault(c => c != null);

    public static bool IsJa(GameEngine engine) => engine.Device.UiLanguage == UiLanguage.Japanese;

    /// <summary>0 for Japanese, 1 for English.</summary>
    public static int LangNo(GameEngine engine) => IsJa(engine) ? 0 : 1;

    public static void Tint(Image? image, float alpha)
    {
        if (image != null) image.color = new Color(1, 1, 1, alpha);
    }

    /// <summary>Puts a picture on an image; without one the image shows nothing rather than a white box.</summary>
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        Tint(image, sprite != null ? 1f : 0f);
    }

    /// <summary>The image of a child (by index) or below it.</summary>
    public static Image? ImageUnder(SceneObject? o, int child) =>
        o != null && child < o.Children.Count ? o.Children[child].GetInChildren<Image>(includeInactive: true) : null;

    public static void Release(GameEngine engine, List<Sprite?> held)
    {
        foreach (var s in held) engine.Resources.Release(s);
        held.Clear();
    }

    /// <summary>Reports a data-file line that was left out, with the file and the line.</summary>
    public static Action<int, string> Skipped(Component c, string file) =>
        (line, why) => c.Engine.Log.Debug($"select dialog line skipped: {file}:{line}: {why}");
}
