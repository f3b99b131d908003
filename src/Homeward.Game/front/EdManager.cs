/*
 * Polls the ending's scenario each frame once Start has launched it, and reveals the button to the
 * game-clear screen when the scenario reports its end.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The ending: plays the scene's own scenario, then shows the button to the game-clear screen.</summary>
public sealed class EdManager : Component
{
    public ScenarioManager? scenarioManager;
    private bool m_isDlgMode;
    public SceneObject? gameClearBtn;

    protected override void Awake() => DisplayController.AdjustCamera();

    protected override void Start()
    {
        gameClearBtn?.SetActive(false);
        if (scenarioManager == null) return;
        scenarioManager.activateOP();
        scenarioManager.initialSetUp(0, 0);
        m_isDlgMode = true;
    }

    protected override void Update()
    {
        // The flag stays set, so the button is activated again on each frame after the end.
        if (m_isDlgMode && scenarioManager != null && scenarioManager.isEnded()) gameClearBtn?.SetActive(true);
    }

    public void toGameClear() => Engine.Scenes.Load("gameClear");
}
