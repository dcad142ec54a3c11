namespace Thornwood.Game;

/// <summary>
/// The in-level panel that shows the level's score and gold. Pickups and scoring enemies ask it to refresh
/// after they change the tally; the pause panel behaviour implements it.
/// </summary>
public interface IScorePanel
{
    void CheckItem();
}
