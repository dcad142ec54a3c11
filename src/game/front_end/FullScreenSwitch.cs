using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Shows the face that matches the window, which F11 and Alt+Enter change too.</summary>
public sealed class FullScreenSwitch : Behaviour
{
    public SceneObject onFace, offFace;

    public void Set(bool fullScreen)
    {
        Screen.fullScreen = fullScreen;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (onFace.activeSelf != Screen.fullScreen) Refresh();
    }

    public void Refresh()
    {
        onFace?.SetActive(Screen.fullScreen);
        offFace?.SetActive(!Screen.fullScreen);
    }
}
