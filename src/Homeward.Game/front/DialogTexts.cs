using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The labels of the game's own dialogs (the title's new game question, the puzzles' confirm, the zoom
/// dialog's action, the hint's video offer, the review request), from <c>text/dialogs</c> by key.
/// </summary>
public static class DialogTexts
{
    public const string File = "text/dialogs";

    /// <summary>The labels in the interface language now.</summary>
    public static TextTable Of(GameEngine engine) => TextTable.Of(engine, File);

    /// <summary>The labels in a given language.</summary>
    public static TextTable Of(GameEngine engine, UiLanguage language) => TextTable.Of(engine, File, language);
}
