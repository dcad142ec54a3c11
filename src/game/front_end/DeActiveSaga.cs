using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Freezes the level map while a panel covers it: no camera drags, no walker facing, no taps on buttons.
/// Locked buttons keep their trigger areas off either way.
/// </summary>
public class DeActiveSaga : Behaviour
{
    public SceneObject levelSaga;
    public SagaControl sagaControl;
    public LevelSaga[] saga;

    protected override void OnStart() => CollectButtons();

    public void DeActive()
    {
        CollectButtons();
        if (sagaControl != null) sagaControl.enabled = false;
        foreach (var button in saga)
            if (button.unLock && button.boxLevel != null) button.boxLevel.enabled = false;
    }

    public void Active()
    {
        CollectButtons();
        foreach (var button in saga)
            if (button.unLock && button.boxLevel != null) button.boxLevel.enabled = true;
        if (sagaControl != null) sagaControl.enabled = true;
    }

    // A panel may open before this object's first frame; the buttons are gathered then instead.
    void CollectButtons()
    {
        if (saga != null) return;
        saga = levelSaga != null
            ? levelSaga.GetComponentsInChildren<LevelSaga>(includeInactive: true).ToArray()
            : System.Array.Empty<LevelSaga>();
        if (levelSaga == null) Log.Error("DeActiveSaga has no level buttons to freeze: add levelSaga.");
    }
}
