using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The back key (Escape, a pad's Back) pauses the level while it is played, and resumes it from the pause menu.</summary>
public sealed class BackKey : Behaviour
{
    public GameManager gameManager;
    public InfomationGame info;
    public PauseGame pause;
    public SceneObject pauseButton, pausePanel, controlsPanel;

    protected override void OnUpdate()
    {
        if (!Input.backPressed) return;
        // The controls panel sits inside the menu: the back key closes it first.
        if (controlsPanel != null && controlsPanel.activeInHierarchy)
        {
            controlsPanel.SetActive(false);
            return;
        }
        var menu = info.anim;
        if (menu != null && pausePanel.activeInHierarchy && menu.GetBool("max")) info.Replay();
        else if (pauseButton.activeInHierarchy && !pausePanel.activeInHierarchy && gameManager?.state == GameManager.StateGame.Playing) Open();
    }

    /// <summary>The pause button and the back key open the menu alike: the clock stops first, then the menu opens.</summary>
    public void Open()
    {
        pause.StopGame();
        info.Pause();
    }
}
