using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved (a full disk, a folder that cannot be
/// written): as a remark in the game scene, at once or when the game scene next starts. The store
/// itself logs every failure and tries again at the next change.
/// </summary>
public sealed class SaveNotice
{
    public const string Texts = "text/save-notice";

    private static readonly ConditionalWeakTable<GameEngine, SaveNotice> of = new();

    private readonly GameEngine engine;
    private SaveFailure? pending;
    private bool shown;

    private SaveNotice(GameEngine engine) => this.engine = engine;

    public static void Watch(GameEngine engine, IPreferenceStore store)
    {
        var n = of.GetValue(engine, e => new SaveNotice(e));
        store.SaveFailed += n.Failed;
    }

    /// <summary>The game scene is up: a notice that waited for it shows now.</summary>
    public static void ShowPending(GameEngine engine)
    {
        if (of.TryGetValue(engine, out var n)) n.TryShow();
    }

    private void Failed(SaveFailure failure)
    {
        if (shown) return;
        pending = failure;
        TryShow();
    }

    private void TryShow()
    {
        if (pending == null || shown) return;
        var game = engine.Scenes.FindOfType<GamesceneController>();
        // while the scene comes up its own start closes the remark: it waits for the scene's first frame
        var remark = game is { Started: true } ? game.comController : null;
        if (remark == null) return;
        var reason = pending.Problem switch
        {
            SaveProblem.DiskFull => "full",
            SaveProblem.NotWritable => "readOnly",
            _ => "other",
        };
        remark.openText(Line(UiLanguage.Japanese, reason), Line(UiLanguage.English, reason));
        engine.Log.Debug($"save notice shown: {reason}");
        shown = true;
        pending = null;
    }

    private string Line(UiLanguage language, string reason)
    {
        var t = TextTable.Of(engine, Texts, language);
        return t["cannotSave"].Replace("{reason}", t[reason], StringComparison.Ordinal);
    }
}
