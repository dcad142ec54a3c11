using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The atlas of the cave's machinery: travelling platforms, the elevator and springs.</summary>
internal static class MachineryArt
{
    public static SpriteAtlas Atlas => Assets.Atlas("machinery");
}
