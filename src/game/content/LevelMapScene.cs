namespace Thornwood.Game.Content;

/// <summary>The level map: one button per level over a long picture, the walker, the shop.</summary>
public static class LevelMapScene
{
    public static void Build() => HomeScene.BuildMapStandIn();
}
