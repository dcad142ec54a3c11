using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The back key (Escape, a pad's Back) pauses the level while it is played, and resumes it from the pause menu.</summary>
public sealed class BackKey : Behaviour
{
    public GameManager gameManager;
    public InfomationGame info;
    public PauseGame pause;
    public SceneObject pauseButton, pausePanel, controlsPanel, assistPanel;

    protected override void OnUpdate()
    {
        var menu = info?.anim;
        bool menuOpen = menu != null && pausePanel != null && pausePanel.activeInHierarchy && menu.GetBool("max");
        // The assist options open from the menu by key too, so the whole menu works without a pointer.
        if (Input.GetKeyDown(Microsoft.Xna.Framework.Input.Keys.F2) && menuOpen && assistPanel != null && !SubPanelOpen())
            assistPanel.SetActive(true);
        // An Escape that ends the controls panel's wait for a key is the panel's alone.
        if (!Input.backPressed || Thornwood.Game.Content.ControlsMenu.TakesBackKey) return;
        // The controls and assist panels sit inside the menu: the back key closes them first.
        if (CloseIfOpen(controlsPanel) || CloseIfOpen(assistPanel)) return;
        if (menuOpen) info.Replay();
        else if (pauseButton.activeInHierarchy && !pausePanel.activeInHierarchy && gameManager?.state == GameManager.StateGame.Playing) Open();
    }

    bool SubPanelOpen() => controlsPanel != null && controlsPanel.activeInHierarchy || assistPanel.activeInHierarchy;

    static bool CloseIfOpen(SceneObject panel)
    {
        if (panel == null || !panel.activeInHierarchy) return false;
        panel.SetActive(false);
        return true;
    }

    /// <summary>The pause button and the back key open the menu alike: the clock stops first, then the menu opens.</summary>
    public void Open()
    {
        pause.StopGame();
        info.Pause();
    }
}
