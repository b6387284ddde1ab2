/*
 * Runs the notice banner inside a hosted game, from posting to the notice service until the canvas
 * goes dark, and checks its line wrapping separately. The long test keeps one host through all its
 * steps, so each assertion depends on the frames stepped before it. The wrapping cases need no
 * host, because Wrap works from the message and the line length alone.
 */
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>What the platform must tell the player shows at the top of every screen, once, long enough to read.</summary>
public sealed class NoticeBannerTests
{
    [Fact]
    public void A_notice_shows_over_the_lobby_and_the_battle_for_its_time_and_a_repeat_of_its_topic_does_not_show_again()
    {
        using var host = new GameTestHost(seed: 2);
        host.Store.SetInt(StoredKeys.Tutorial, 1);
        host.StartGame();
        host.StepFrames(30);
        var banner = host.Engine.FindFirstObjectOfType<NoticeBanner>()!;
        var canvas = banner.Canvas!;
        Assert.False(canvas.Enabled);

        var notices = host.Engine.Services.Notices;
        // Post returns whether it took the notice. The third call reuses the first topic and is
        // refused although its message differs, which leaves two entries in Posted.
        Assert.True(notices.Post("data folder", "Progress cannot be saved: /data cannot be written (Read-only file system)."));
        Assert.True(notices.Post("progress file", "Progress file /data/settings.json cannot be read."));
        Assert.False(notices.Post("data folder", "Progress cannot be saved: again."));
        host.StepFrames(1);

        Assert.True(canvas.Enabled);
        Assert.Equal("Progress cannot be saved: /data cannot be written (Read-only file system).", banner.Showing);
        // Showing keeps the message as posted, and only the label carries the break. The first
        // line has 41 characters; "written" would make it 49.
        Assert.Equal("Progress cannot be saved: /data cannot be\nwritten (Read-only file system).", banner.Text!.Text);

        // Kept across scenes: the battle opening does not cut it short.
        host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.BattleSceneIndex);
        host.StepSeconds(NoticeBanner.ShowSeconds - 1f);
        Assert.Equal(GameContent.BattleSceneIndex, host.Engine.Scenes.ActiveSceneIndex);
        Assert.StartsWith("Progress cannot be saved", banner.Showing, StringComparison.Ordinal);

        // Together with the step above this makes ShowSeconds + 0.5, just past the first notice's
        // time, so the waiting second notice has replaced it.
        host.StepSeconds(1.5f);
        Assert.Equal("Progress file /data/settings.json cannot be read.", banner.Showing);
        host.StepSeconds(NoticeBanner.ShowSeconds + 0.5f);
        Assert.Null(banner.Showing);
        Assert.False(canvas.Enabled);
        Assert.Equal(2, notices.Posted.Count);
    }

    /// <summary>
    /// In the last case the 31-character path is cut into pieces of 12, 12 and 7, and "now" still
    /// fits behind the last piece at 11 characters.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("saved to /a/very/long/path/settings.json now", 12, "saved to\n/a/very/long\n/path/settin\ngs.json now")]
    public void Wrapping_breaks_at_spaces_and_inside_a_word_too_long_for_a_line(string message, int length, string expected)
    {
        Assert.Equal(expected, NoticeBanner.Wrap(message, length));
    }
}
