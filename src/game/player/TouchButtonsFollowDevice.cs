using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The on-screen run, jump and strike buttons show while they are what the player uses: a key or a pad
/// button hides them, and the first touch or click on the play area (not on another button) brings them
/// back, without pressing anything. The player's settings can keep them always shown or always hidden.
/// Which device was used last holds from level to level.
/// </summary>
public sealed class TouchButtonsFollowDevice : Behaviour
{
    public SceneObject[] buttons;

    static bool touchedLast = true;

    /// <summary>A fresh launch starts with the buttons shown, as a phone would.</summary>
    public static void ResetForNewProcess() => touchedLast = true;

    protected override void OnUpdate()
    {
        if (Input.AnyKeyDown(out _) || Input.AnyButtonDown(out _)) touchedLast = false;
        else if (!touchedLast && PressedOnPlayArea()) touchedLast = true;
        bool show = GameSettings.Current.TouchButtons switch
        {
            GameSettings.TouchButtonsMode.Shown => true,
            GameSettings.TouchButtonsMode.Hidden => false,
            _ => touchedLast,
        };
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].activeSelf != show) buttons[i].SetActive(show);
    }

    static bool PressedOnPlayArea()
    {
        var ui = UISystem.Current;
        if (Input.pointerPressed && !ui.IsPointerOverUI(Input.pointerPosition)) return true;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.State == TouchState.Pressed && !ui.IsPointerOverUI(t.Position)) return true;
        }
        return false;
    }
}
