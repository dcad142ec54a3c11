namespace Thornwood.Game.Content;

/// <summary>The home screen: title, tap to play, the menu and its switches.</summary>
public static class HomeScene
{
    public static void Build() => HomePreview.Build();
}
