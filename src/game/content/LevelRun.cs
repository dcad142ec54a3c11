using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>How an attempt at a level ended, as the headless runner reports it.</summary>
public readonly record struct LevelOutcome(GameManager.StateGame State, int Stars, int Score, int Gold, int TimeLeft, bool Finished, int Kills = 0)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level_end state={State} stars={Stars} score={Score} gold={Gold} time_left={TimeLeft} kills={Kills}");
}

/// <summary>
/// Plays a level headless from a replay until its end screen has saved, or its game-over screen is up,
/// or the replay has long run out.
/// </summary>
public static class LevelRun
{
    /// <summary>How long past the replay's last input the level may take to finish (the end screen counts up the bonus).</summary>
    public const float GraceSeconds = 20f;

    public static LevelOutcome Play(GameHost host, string scene, Replay replay)
    {
        var input = new ReplayInput(replay);
        Input.Source = input;
        if (!host.LoadScene(scene)) return default;
        int limit = replay.LastFrame + (int)(GraceSeconds * Replay.FramesPerSecond);
        for (int frame = 0; frame < limit; frame++)
        {
            host.Step();
            var outcome = Outcome();
            if (outcome.Finished) return outcome;
        }
        return Outcome();
    }

    /// <summary>The state of the running level; Finished once there is nothing more to wait for.</summary>
    public static LevelOutcome Outcome()
    {
        var gm = SceneContext.Current.GameManager;
        if (gm == null) return default;
        var timer = SceneContext.Current.FindObjectOfType<TimeGame>();
        int timeLeft = timer?.Get_Time ?? 0;
        var endScreen = gm._UIEndGame;
        bool saved = gm.state == GameManager.StateGame.Ending && endScreen != null && endScreen.dataSaved;
        bool lost = gm.state == GameManager.StateGame.Losing && gm._UIGameOver != null && gm._UIGameOver.sceneObject.activeInHierarchy;
        return new LevelOutcome(gm.state, gm.newStar, gm.GET_SCORE, gm.GET_GOLD, timeLeft, saved || lost, gm.kills);
    }
}
