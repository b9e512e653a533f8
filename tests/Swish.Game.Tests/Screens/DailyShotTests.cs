/*
 * Tests the once-a-day throw: when it is offered, how a saved date is read, what the result window
 * pays and where the camera ends up. The date tests set lastPlayedDate on the data store and ask
 * NewDay, some with the host's clock set through its now option. The play tests go through
 * StartDaily, which leads from the first launch's tutorial to a ball ready to throw, and then end
 * the shot by calling BallFinished directly or by simulating a throw.
 */
using System.Globalization;
using System.Numerics;
using Swish.Engine.Core;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class DailyShotTests
{
    private static readonly DateTime Fifth = new(2026, 5, 5, 23, 59, 0);

    /// <summary>
    /// The rows ask for calendar dates, not elapsed time: two minutes across midnight make a new
    /// day, while two times almost 24 hours apart on one date do not. The next-month row catches a
    /// comparison of the day number alone, and the next-year row one of day and month.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Days => new()
    {
        { Fifth, new DateTime(2026, 5, 6, 0, 1, 0), true },    // just after midnight
        { Fifth, new DateTime(2026, 6, 5, 12, 0, 0), true },   // same day of the next month
        { Fifth, new DateTime(2027, 5, 5, 12, 0, 0), true },   // same date a year on
        { Fifth, new DateTime(2026, 5, 5, 0, 0, 0), false },   // earlier the same day
        { new DateTime(2026, 1, 31, 10, 0, 0), new DateTime(2026, 2, 1, 10, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_new_day_is_any_other_calendar_date(DateTime played, DateTime now, bool expected)
    {
        using var h = new GameHost(new() { now = now });
        h.data.lastPlayedDate = played.ToString("o", CultureInfo.InvariantCulture);
        Assert.Equal(expected, DailyShotController.Instance.NewDay());
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ja-JP")]
    public void Older_saves_in_the_general_form_are_still_read(string cultureName)
    {
        // Put back in the finally block, so that a failed assertion does not carry the culture
        // into other tests.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
            using var h = new GameHost(new() { now = new DateTime(2026, 5, 5, 18, 0, 0) });
            var daily = DailyShotController.Instance;
            // The general form depends on the culture: de-DE writes 05.05.2026 where the invariant
            // culture writes 05/05/2026. NewDay has to read both while the same culture is
            // current.
            h.data.lastPlayedDate = new DateTime(2026, 5, 5, 9, 15, 30).ToString("G", CultureInfo.CurrentCulture);
            Assert.False(daily.NewDay());
            h.data.lastPlayedDate = new DateTime(2026, 5, 4, 9, 15, 30).ToString("G", CultureInfo.InvariantCulture);
            Assert.True(daily.NewDay());
            h.data.lastPlayedDate = new DateTime(2026, 5, 5, 9, 15, 30).ToString("G", CultureInfo.InvariantCulture);
            Assert.False(daily.NewDay());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void An_unreadable_date_offers_the_daily_shot_and_says_so()
    {
        using var h = new GameHost();
        h.data.lastPlayedDate = "not a date";
        // A date that cannot be parsed counts as a new day, so a damaged value never costs the
        // player the shot.
        Assert.True(DailyShotController.Instance.NewDay());
        Assert.True(Runtime.Log.Contains("not a date"));
    }

    /// <summary>
    /// Needs a host fresh from its first launch, with the tutorial open and the daily shot still
    /// due. Returns the active ball once it has come to rest in its place.
    /// </summary>
    private static Ball StartDaily(GameHost h)
    {
        h.Press("TutorialCloseButton");
        Assert.Equal("dailyshot", h.OnlyOpenScreen());
        h.Press("DailyPlayButton");
        Assert.Equal("game", h.OnlyOpenScreen());
        Assert.True(ScoreController.Instance.dailyShot);
        // An active ball may still be moved by its entry tween, so both conditions are needed; the
        // limit of 600 turns an endless wait into a failure.
        Assert.True(h.host.RunUntil(() => GameController.Instance.activeBall.activeInHierarchy
            && !Runtime.Tweens.IsTweening(GameController.Instance.activeBall.transform), 600));
        h.host.RunSeconds(1.2f);
        return GameController.Instance.activeBall.GetComponent<Ball>()!;
    }

    [Theory]
    [InlineData(true, true, "Grab 200<sprite=0>", 200)]
    [InlineData(true, false, "Grab 100<sprite=0>", 100)]
    [InlineData(false, false, "Ok", 0)]
    public void The_result_window_pays_the_prize(bool goal, bool clean, string caption, int prize)
    {
        // The folder is made here and not by the host, so that it outlives the first host and a
        // second can load what was saved. The finally block removes it even after a failure.
        string dir = GameHost.NewDataDir();
        try
        {
            using (var h = new GameHost(new() { dataDir = dir }))
            {
                var ball = StartDaily(h);
                Assert.True(ball.dailyBall);
                int before = h.data.basketcoins;
                // Setting clear and calling BallFinished by hand keeps physics out of the result:
                // a goal pays 100, a clean one 200, a miss nothing.
                ball.clear = clean;
                DailyShotController.Instance.BallFinished(ball, goal);

                Assert.True(GameHost.IsShown("DailyEndButton"));
                Assert.Equal(caption, GameHost.CaptionOf("DailyEndButton").text);
                Assert.StartsWith(goal ? "<size=80>Well done!</size>\n\n" : "<size=80>You can better!</size>\n\n",
                    DailyShotController.Instance.EndMessage.text);
                Assert.False(GameController.Instance.isPlaying);
                Assert.False(ScoreController.Instance.dailyShot);
                // The date is stored when the shot is judged, before the button is pressed, so
                // leaving the result window open does not win a second try.
                Assert.Equal(GameHost.DefaultNow.ToString("o", CultureInfo.InvariantCulture), h.data.lastPlayedDate);

                h.Press("DailyEndButton");
                Assert.False(GameHost.IsShown("DailyEndButton"));
                Assert.Equal("main", h.OnlyOpenScreen());
                Assert.Equal(before + prize, h.data.basketcoins);
                Assert.False(DailyShotController.Instance.NewDay());
            }
            // The first host is disposed by now. Opening on the main screen instead of the daily
            // offer shows that the played date reached the file.
            using var later = new GameHost(new() { dataDir = dir });
            Assert.Equal("main", later.OnlyOpenScreen());
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void A_real_missed_throw_ends_the_daily_shot_with_nothing()
    {
        using var h = new GameHost();
        var ball = StartDaily(h);
        int before = h.data.basketcoins;
        var (start, end) = Throws.DragFor(new Vector2(3f, 3f));
        h.host.input.Press(start.X, start.Y);
        h.host.Step();
        // The drag grows over four steps, a quarter of the way each, so the game sees a moving
        // pointer and not a single jump from press to release.
        for (int i = 1; i <= 4; i++)
        {
            var p = Vector2.Lerp(start, end, i / 4f);
            h.host.input.MoveTo(p.X, p.Y);
            h.host.Step();
        }
        h.host.input.Release(end.X, end.Y);
        // The shot is judged only after the ball's real flight, hence the long limit.
        Assert.True(h.host.RunUntil(() => GameHost.IsShown("DailyEndButton"), 2400), "the daily throw was never judged");
        Assert.Equal("Ok", GameHost.CaptionOf("DailyEndButton").text);
        h.Press("DailyEndButton");
        Assert.Equal(before, h.data.basketcoins);
        Assert.Equal("main", h.OnlyOpenScreen());
        // Nothing was won, yet the date is set: a miss uses up the day's shot as well.
        Assert.False(string.IsNullOrEmpty(h.data.lastPlayedDate));
    }

    [Fact]
    public void After_a_high_daily_throw_the_view_comes_back_down_behind_the_result()
    {
        using var h = new GameHost();
        var ball = StartDaily(h);
        var camera = CameraController.Instance;
        var t = camera.transform;
        Throws.Throw(h, new Vector2(3f, 3f));
        // Where a lob's follow leaves the camera: well above its resting height while the ball is in the air.
        t.position = new Vector3(t.position.X, camera.cam_y_pos + 12f, t.position.Z);
        Assert.True(h.RunUntilFinished(ball), "the daily throw was never judged");
        Assert.True(GameHost.IsShown("DailyEndButton"));

        // No button is pressed in this time, so the camera has to come down by itself while the
        // result window stays open.
        h.host.RunSeconds(3.5f);
        Assert.True(GameHost.IsShown("DailyEndButton"));
        Assert.Equal(camera.cam_y_pos, t.position.Y, 2);
    }
}
