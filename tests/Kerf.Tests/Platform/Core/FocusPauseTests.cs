/*
 * Checks what losing window focus does to a running engine. Start builds a world half a second
 * into play, with a component, a timed routine, a tween, a falling body and an audible backend;
 * each test then switches focus through Engine.App and steps the host. While focus is away, frames
 * from the host must change nothing, and on return things continue from the same values.
 */
using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Physics;
using Kerf.Platform.Services;
using Kerf.Platform.Tween;

namespace Kerf.Tests.Platform.Core;

public class FocusPauseTests
{
    private sealed class Ticker : Component
    {
        public int Updates;
        public bool RoutineDone;

        protected internal override void Start() => StartRoutine(Later());

        protected internal override void Update() => Updates++;

        private IEnumerator Later()
        {
            // Due at 0.75 s: still waiting after Start's 0.5 s, finished once another 0.5 s has
            // been played.
            yield return Wait.SecondsUnscaled(0.75f);
            RoutineDone = true;
        }
    }

    private sealed record World(HeadlessHost Host, Ticker Ticker, Transform Moved, Transform Falling, NullAudioBackend Sound)
    {
        public Engine Engine => Host.Engine;
    }

    private static World Start()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var sound = new NullAudioBackend();
        engine.Audio.Backend = sound;
        engine.Audio.Volume = 0.8f;
        var ticker = engine.CreateObject("ticker").AddComponent<Ticker>();
        var moved = engine.CreateObject("moved").Transform;
        // 10 units in 2 s at an even pace: 2.5 after Start, 5 after 30 more frames.
        moved.TweenMove(new Vector3(10f, 0f, 0f), 2f).SetEase(Ease.Linear).SetUpdate(true);
        var falling = engine.CreateObject("falling");
        falling.AddComponent<BoxCollider>().Size = Vector3.One;
        falling.AddComponent<Rigidbody>();
        host.Step(30);
        return new World(host, ticker, moved, falling.Transform, sound);
    }

    [Fact]
    public void While_the_window_is_away_frames_step_but_game_time_sound_and_everything_timed_stand_still()
    {
        var w = Start();
        // Taken after Start and before focus is lost, so that "standing still" can be compared
        // exactly.
        var (time, unscaled, frame) = (w.Engine.Clock.Time, w.Engine.Clock.UnscaledTime, w.Engine.Clock.FrameCount);
        var (updates, x, y) = (w.Ticker.Updates, w.Moved.Position.X, w.Falling.Position.Y);

        w.Engine.App.SetFocus(false);
        // 2 s, longer than the 0.25 s left of the routine and the 1.5 s left of the tween, so
        // either would finish if time leaked through.
        w.Host.Step(120);

        Assert.Equal(time, w.Engine.Clock.Time);
        Assert.Equal(unscaled, w.Engine.Clock.UnscaledTime);
        Assert.Equal(frame, w.Engine.Clock.FrameCount);
        Assert.Equal(0f, w.Engine.Clock.DeltaTime);
        Assert.Equal(updates, w.Ticker.Updates);
        Assert.False(w.Ticker.RoutineDone);
        Assert.Equal(x, w.Moved.Position.X);
        Assert.Equal(y, w.Falling.Position.Y);
        Assert.Equal(0f, w.Sound.MasterVolume);
        // Silence comes from the backend's master volume; the player's own Muted setting must not
        // be used for it.
        Assert.False(w.Engine.Audio.Muted);

        // Back: everything goes on from where it stood, one ordinary frame at a time.
        w.Engine.App.SetFocus(true);
        Assert.Equal(0.8f, w.Sound.MasterVolume);
        w.Host.Step(30);
        Assert.Equal(time + 0.5, w.Engine.Clock.Time, 5);
        Assert.Equal(updates + 30, w.Ticker.Updates);
        Assert.True(w.Ticker.RoutineDone);
        // 1 s of play out of a 2 s tween. Counting the time away would have it at 10 already.
        Assert.Equal(5f, w.Moved.Position.X, 3);
        Assert.True(w.Falling.Position.Y < y, $"{y} then {w.Falling.Position.Y} steps {w.Engine.Physics.StepCount}");
    }

    [Fact]
    public void The_first_frame_after_a_pause_is_one_frame_long_however_long_the_host_was_away()
    {
        var w = Start();
        var time = w.Engine.Clock.Time;
        w.Engine.App.SetFocus(false);
        w.Host.StepFrameOf(3f);
        w.Engine.App.SetFocus(true);
        w.Host.StepFrameOf(0.1f);
        // The 0.1 s frame counts as 1/60 s, so neither it nor the 3 s spent away makes the game
        // jump.
        Assert.Equal(time + 1.0 / 60.0, w.Engine.Clock.Time, 5);

        // Only the first: the next long frame is the ordinary clock's business (capped as usual).
        w.Host.StepFrameOf(0.1f);
        Assert.Equal(time + 1.0 / 60.0 + 0.1, w.Engine.Clock.Time, 5);
    }

    [Fact]
    public void The_players_mute_survives_a_focus_round_trip_and_focus_never_unmutes_it()
    {
        var w = Start();
        w.Engine.Audio.Muted = true;
        w.Engine.App.SetFocus(false);
        w.Engine.App.SetFocus(true);
        Assert.True(w.Engine.Audio.Muted);
        // Start set the volume to 0.8, so regaining focus would be heard here if it ignored Muted.
        Assert.Equal(0f, w.Sound.MasterVolume);
    }
}
