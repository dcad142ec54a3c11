using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Switches another object off once this one has left every camera's view, so off-screen effects stop costing.</summary>
public class DisAcitveBecameVisible : Behaviour
{
    public SceneObject objectDisActive;

    public override void OnLeftView()
    {
        if (sceneObject.activeInHierarchy) objectDisActive?.SetActive(false);
    }
}
