/*
 * Checks how a thrown ball reacts to touching the rim and the floor, and how the peak of its
 * flight becomes a height bonus. Each test builds its own GameHost, starts a game, holds a ball at
 * a known spot and throws it. The contact tests then mostly call OnContactBegin by hand, so the
 * number and spacing of touches is exact, while the real-bounce and height tests let the physics
 * run. Where sounds are counted, ListenToSounds has to swap the clip lists before the first
 * contact, because Plays finds clips by those names.
 */
using System.Numerics;
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

public class ContactTests
{
    /// <summary>Gives every contact list one long clip named after it, so each play takes a source of its own.</summary>
    private static void ListenToSounds()
    {
        var sound = SoundController.Instance;
        // Drop the game's own lists so a lookup by name can only find the clips added here.
        sound.ClipLists.Clear();
        foreach (var name in new[] { "woof", "ball_rim", "ball_floor", "ball_board", "ball_pole", "ball_net" })
        {
            var list = new SoundController.AudioListData { name = name };
            // The array holds 44100 * 30 samples at a rate of 44100, far longer than the waits in
            // these tests, so an earlier play still holds its source when Plays counts.
            list.clips.Add(new AudioClip(name, new float[44100 * 30], 44100));
            sound.ClipLists.Add(list);
        }
    }

    /// <summary>
    /// Counts the sources that hold a clip of this name, not how often a play was asked for. That
    /// equals the number of plays only while no source is reused, which the long clips of
    /// ListenToSounds ensure.
    /// </summary>
    private static int Plays(string clip)
    {
        int n = 0;
        foreach (var s in SoundController.Instance.sources)
            if (s.clip != null && s.clip.name == clip) n++;
        return n;
    }

    private static Ball ThrowHigh(GameHost game)
    {
        // With no sideways speed the wrong-direction timer does not start, so the ball stays
        // undecided while the caller feeds it contacts.
        var ball = game.Hold(new Vector3(10f, 6.5f, 0f));
        Throws.Throw(game, new Vector2(0f, 11f));
        game.host.RunSeconds(0.5f);
        Assert.False(ball.finished);
        return ball;
    }

    [Fact]
    public void Rim_contacts_closer_than_three_tenths_of_a_second_sound_once_and_each_clears_clear()
    {
        using var game = new GameHost();
        game.StartGame();
        ListenToSounds();
        var ball = ThrowHigh(game);
        var rim = game.game.rim.gameObject;

        ball.OnContactBegin(new Contact(rim, 5f));
        Assert.False(ball.clear);
        Assert.Equal(1, Plays("ball_rim"));
        // 0.2 s of scaled time later: no second sound.
        game.host.RunUntil(() => false, (int)MathF.Ceiling(0.2f / Runtime.Time.deltaTime));
        // Set back by hand, so the next assertion shows that a silent contact still clears the
        // flag.
        ball.clear = true;
        ball.OnContactBegin(new Contact(rim, 5f));
        Assert.False(ball.clear);
        Assert.Equal(1, Plays("ball_rim"));
        // Well apart: it sounds again.
        game.host.RunUntil(() => false, (int)MathF.Ceiling(0.35f / Runtime.Time.deltaTime));
        // At least 0.35 s after the silent contact and 0.55 s after the one that sounded, so the
        // gap is over 0.3 s whichever of them it is measured from.
        ball.OnContactBegin(new Contact(rim, 5f));
        Assert.Equal(2, Plays("ball_rim"));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 1, 2, 3, 4 })]
    [InlineData(2, new[] { 2, 3, 4, 5 })]
    public void Floor_bounces_raise_the_multiplier_from_the_ground_bonus(int groundBonus, int[] expected)
    {
        using var game = new GameHost();
        game.StartGame();
        ListenToSounds();
        var ball = ThrowHigh(game);
        // Must be set before the first floor contact, since that contact already takes its
        // multiplier from it.
        ball.groundBonus = groundBonus;
        var floor = Runtime.Scene!.FindObject("Floor")!;
        for (int i = 0; i < expected.Length; i++)
        {
            ball.OnContactBegin(new Contact(floor, 3f));
            // The expected value is the ground bonus plus the bounces so far minus one: with a
            // bonus of 2 the third bounce gives 2 + 3 - 1 = 4.
            Assert.Equal(expected[i], ball.groundMultiplier);
            Assert.Equal(i + 1, ball.floored);
        }
        // No time passes between these contacts, yet all of them sound: the floor has no minimum
        // gap like the rim's.
        Assert.Equal(expected.Length, Plays("ball_floor"));
    }

    [Fact]
    public void Floor_contacts_after_the_outcome_sound_but_count_nothing()
    {
        using var game = new GameHost();
        game.StartGame();
        ListenToSounds();
        var ball = game.Hold(new Vector3(12f, 4.3f, 0f));
        Throws.Throw(game, new Vector2(-1f, -1f));
        Assert.True(game.RunUntilFinished(ball, 2f));
        // Read after the outcome, so bounces from the flight itself are already in the baseline.
        int floored = ball.floored, multiplier = ball.groundMultiplier, sounds = Plays("ball_floor");
        ball.OnContactBegin(new Contact(Runtime.Scene!.FindObject("Floor")!, 3f));
        Assert.Equal(floored, ball.floored);
        Assert.Equal(multiplier, ball.groundMultiplier);
        Assert.Equal(sounds + 1, Plays("ball_floor"));
    }

    [Fact]
    public void A_real_bounce_on_the_floor_is_counted()
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(14f, 6f, 0f));
        // Down onto the floor, fast enough towards the hoop to stay alive below the rim.
        Throws.Throw(game, new Vector2(-8f, -6f));
        Assert.True(game.host.RunUntil(() => ball.floored > 0 || ball.finished, 600));
        // The wait also ends on a finished ball, so this is what proves that the floor was really
        // touched.
        Assert.Equal(1, ball.floored);
    }

    [Theory]
    [InlineData(11.5f, 0)]
    [InlineData(13.9f, 13)]
    public void The_height_bonus_counts_whole_units_of_a_peak_above_twelve(float peak, int expected)
    {
        using var game = new GameHost();
        game.StartGame();
        var ball = game.Hold(new Vector3(10f, 6.5f, 0f));
        // The launch speed comes from v² = 2gh, where h is the climb from 6.5: for a peak of 13.9
        // that is 13.9 + 0.03 - 6.5 = 7.43 units.
        float g = Runtime.Physics.gravity2D.Length();
        // Straight up to the wanted peak; the integrator loses a hair, so aim a touch above it.
        float vy = MathF.Sqrt(2f * g * (peak + 0.03f - 6.5f));
        Throws.Throw(game, new Vector2(0f, vy));
        float top = 0f, labelTop = float.MinValue;
        var label = ScoreController.Instance.AltyBonus.transform;
        game.host.RunUntil(() =>
        {
            top = MathF.Max(top, ball.transform.position.Y);
            labelTop = MathF.Max(labelTop, label.position.Y);
            return ball.finished;
        }, 1200);
        Assert.True(ball.finished);
        Assert.InRange(top, peak - 0.08f, peak + 0.08f);
        // The bonus is the whole part of the peak itself, not the excess over twelve: 13.9 gives
        // 13, while 11.5 stays below the threshold and gives 0.
        Assert.Equal(expected, ball.maxHeight);
        // The label rides one unit below the ball while it tracks the height.
        if (expected > 0) Assert.InRange(labelTop, peak - 1.1f, peak - 0.9f);
    }
}
