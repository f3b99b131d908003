/*
 * Starts the opening scenario in opening mode, polls it each frame and loads the game scene once
 * it has ended.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The opening: plays the scene's own scenario, then goes into the game.</summary>
public sealed class OpManager : Component
{
    public ScenarioManager? scenarioManager;
    private bool m_isDlgMode;

    protected override void Awake() => DisplayController.AdjustCamera();

    protected override void Start()
    {
        if (scenarioManager == null) return;
        scenarioManager.m_isOP = true;
        scenarioManager.initialSetUp(0, 0);
        m_isDlgMode = true;
    }

    protected override void Update()
    {
        if (!m_isDlgMode || scenarioManager == null || !scenarioManager.isEnded()) return;
        // Cleared before the load, so a further Update of this object cannot ask for the scene
        // again.
        m_isDlgMode = false;
        Engine.Scenes.Load("gameScene");
    }
}
