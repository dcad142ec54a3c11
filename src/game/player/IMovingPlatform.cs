namespace Thornwood.Game;

/// <summary>
/// What the hero needs to know of the platform carrying it. The moving platform behaviour
/// (<c>PlatformMove</c>) implements it: true while its direction is left, false for right or vertical.
/// </summary>
public interface IMovingPlatform
{
    bool MovesLeft { get; }
}
