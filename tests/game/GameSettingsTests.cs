/*
 * Checks that the player's choices survive restarts, damaged files and unreadable paths, and how
 * they set the pace and mark of a run. Each test works in its own SettingsFolder, because xUnit
 * builds a new instance per test, and opening the same folder a second time plays the part of a
 * restart. GameSettings.Current, Time.gameSpeed and the log are shared state, so a test's
 * expectations depend on the order of its own calls.
 */
using System.Text.Json.Nodes;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public sealed class GameSettingsTests : IDisposable
{
    readonly SettingsFolder folder = new();
    string dir => folder.Dir;
    string FilePath => folder.FilePath;

    public void Dispose() => folder.Dispose();

    string[] AsideFiles() => folder.AsideFiles();
    static IEnumerable<string> Errors => SettingsFolder.Errors;

    [Fact]
    public void Choices_survive_a_restart_in_their_own_file_and_a_section_this_build_does_not_know_is_kept()
    {
        var first = GameSettings.Open(dir);
        Assert.False(first.Assist.AnyOn);
        Assert.False(File.Exists(FilePath));   // nothing chosen, nothing written
        first.SetGameSpeed(60);
        first.SetInvincible(true);
        first.SetForgivingJumps(true);
        // A later build's section, written beside ours: an older build must hand it back untouched.
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // The value is a nested array so that the later comparison proves the whole section is
        // kept, not just its name.
        json["video"] = new JsonObject { ["vsync"] = new JsonArray("on", "adaptive") };
        File.WriteAllText(FilePath, json.ToJsonString());

        var again = GameSettings.Open(dir);
        Assert.Same(again, GameSettings.Current);
        Assert.Equal(60, again.Assist.GameSpeed);
        Assert.True(again.Assist.Invincible);
        Assert.False(again.Assist.UnlimitedAir);
        Assert.True(again.Assist.ForgivingJumps);
        // This save is the one that could lose the foreign section, since it rewrites a file
        // holding more than the settings known here.
        again.SetUnlimitedAir(true);

        var saved = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal("[\"on\",\"adaptive\"]", saved["video"]!["vsync"]!.ToJsonString());
        Assert.True((bool)saved["assist"]!["unlimited_air"]!);
        Assert.False(File.Exists(Path.Combine(dir, PersistentStore.FileName)));   // the progress file is not touched
        Assert.Empty(Errors);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    // the file as found; what is still read from it
    [InlineData("{\"assist\": {\"game_speed\": 80, \"invinc", 100, false)]
    [InlineData("[1, 2]", 100, false)]
    [InlineData("{\"assist\": 7}", 100, false)]
    [InlineData("{\"assist\": {\"game_speed\": 75, \"invincible\": true}}", 100, true)]
    [InlineData("{\"assist\": {\"game_speed\": 70, \"invincible\": \"yes\"}}", 70, false)]
    [InlineData("{\"assist\": {\"game_speed\": 0, \"invincible\": true}}", 100, true)]
    public void A_damaged_file_is_kept_aside_with_one_line_and_play_goes_on_from_what_could_be_read(string content, int speed, bool invincible)
    {
        File.WriteAllText(FilePath, content);
        var s = GameSettings.Open(dir);

        // Values are judged one by one. A speed of 75 falls back to 100 while its neighbour
        // invincible is still read, and "yes" falls back to false while 70 stands. Text cut off
        // halfway is no JSON at all, so even its complete speed of 80 is lost.
        Assert.Equal(speed, s.Assist.GameSpeed);
        Assert.Equal(invincible, s.Assist.Invincible);
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(Errors);
        Assert.Contains(FilePath, line);
        Assert.Contains(Path.GetFileName(aside), line);

        // What was recovered is on disk again, whole: the next start reads it without a word.
        Log.Clear();
        var next = GameSettings.Open(dir);
        Assert.Equal(speed, next.Assist.GameSpeed);
        Assert.Equal(invincible, next.Assist.Invincible);
        Assert.Empty(Errors);
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void Something_unreadable_under_the_name_is_never_replaced_and_the_choices_last_the_run()
    {
        // A folder under the file's name makes reading fail without leaving any text to set aside.
        Directory.CreateDirectory(FilePath);
        var s = GameSettings.Open(dir);
        Assert.Contains(Errors, e => e.Contains(FilePath) && e.Contains("could not read"));
        s.SetGameSpeed(50);
        Assert.Equal(50, s.Assist.GameSpeed);
        Assert.True(Directory.Exists(FilePath));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void The_game_speed_steps_through_its_six_paces_both_ways_and_refuses_any_other()
    {
        var s = GameSettings.Open(dir);
        var seen = new List<int>();
        // From 100, +1 goes down by ten and wraps from 50 back to 100, so six steps visit every
        // pace and end where they began. From there -1 wraps the other way, to 50.
        for (int i = 0; i < 6; i++) { s.StepGameSpeed(+1); seen.Add(s.Assist.GameSpeed); }
        Assert.Equal(new[] { 90, 80, 70, 60, 50, 100 }, seen);
        s.StepGameSpeed(-1);
        Assert.Equal(50, s.Assist.GameSpeed);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetGameSpeed(75));
        Assert.Equal(50, s.Assist.GameSpeed);
    }

    [Fact]
    public void A_run_is_marked_once_any_assist_was_on_during_it_and_the_pace_holds_only_inside_the_level()
    {
        var s = GameSettings.Open(dir);
        s.BeginRun();
        Assert.False(s.RunAssisted);
        Assert.Equal(1f, Time.gameSpeed);

        s.SetGameSpeed(50);
        // The pace is the percentage over a hundred, and a change during a run applies at once.
        Assert.Equal(0.5f, Time.gameSpeed);
        s.SetGameSpeed(100);
        Assert.True(s.RunAssisted, "turned off again before the end, it still helped");

        s.SetUnlimitedAir(true);
        s.EndRun();
        Assert.Equal(1f, Time.gameSpeed);
        s.SetGameSpeed(70);
        Assert.Equal(1f, Time.gameSpeed);   // the map and the menus run at full pace

        // Both assists go off before the new run begins, so the only mark it could show is one
        // carried over from the last run.
        s.SetGameSpeed(100);
        s.SetUnlimitedAir(false);
        s.BeginRun();
        Assert.False(s.RunAssisted);
    }
}
