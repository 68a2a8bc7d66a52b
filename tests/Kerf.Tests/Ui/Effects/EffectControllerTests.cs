/*
 * Follows reward pieces from launch to the currency bar and checks the life of the effect service
 * and its developer key. An EffectStage supplies fixed timings, so each test steps to a known
 * moment of a flight: piece n waits 0.05 s × n, bursts for 0.1 s, rests for 0.2 s and flies for
 * 0.3 s. Tests that need another moment or look change the controller's tuning before the grant.
 * Piece positions are compared in canvas units with the depth dropped.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Ui;
using Kerf.Ui.Effects;

namespace Kerf.Tests.Ui.Effects;

/// <summary>Where a flight's pieces go, how many there are, and the service's own life.</summary>
[Collection("Game")]
public class EffectControllerTests
{
    /// <summary>
    /// The amounts 10, 99 and 100 sit on the band edges and show that both ends of a band belong to
    /// it. 5000 falls into the last band, which is open upwards.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 40, 60)]
    [InlineData(10, 6, 80, 120)]
    [InlineData(99, 6, 80, 120)]
    [InlineData(100, 10, 100, 200)]
    [InlineData(5000, 10, 100, 200)]
    public void The_amount_picks_the_band_that_gives_the_piece_count_and_the_burst_ring(int amount, int pieces, int radiusMin, int radiusMax)
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();

        // A long rest after the burst leaves every piece on its burst point.
        stage.Effects.moveDelayTime = EffectStage.Range(5f);
        // Placed off centre, so starting on the source cannot be mistaken for the default start at
        // the canvas centre.
        var source = UiFactory.CreateRect(stage.Hud.Menu.Transform, "Source").Place(Anchors.Center, new Vector2(120f, -300f), new Vector2(50f, 50f));
        stage.Grant(amount, source.SceneObject);
        Assert.Equal(pieces, stage.PiecesInFlight);
        var flight = Assert.Single(stage.Flights);
        Assert.Equal((radiusMin, radiusMax, pieces), (flight.RadiusMin, flight.RadiusMax, flight.ModelCount));

        // Every piece starts on the source.
        foreach (var piece in flight.Transform.Children)
        {
            Assert.True(Vector2.Distance(new Vector2(120f, -300f), Flat(piece.LocalPosition)) < 0.01f, $"a piece starts at {piece.LocalPosition}");
        }

        // The last piece is out after 0.05 s × pieces + 0.1 s, so this leaves 0.1 s to spare. For
        // ten pieces that is 0.7 s, far short of the 5 s rest.
        stage.StepSeconds(0.05f * pieces + 0.2f);
        foreach (var piece in flight.Transform.Children)
        {
            var r = Vector2.Distance(new Vector2(120f, -300f), Flat(piece.LocalPosition));
            // The outer limit is the sum of the two radii: the 40 and 60 band allows distances
            // from 40 to 100.
            Assert.InRange(r, radiusMin - 0.01f, radiusMin + radiusMax + 0.01f);
        }
    }

    [Fact]
    public void Without_a_source_the_burst_starts_at_the_canvas_centre_and_the_pieces_end_on_the_bar_icon()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        stage.Effects.moveEase = Kerf.Platform.Tween.Ease.Linear;
        stage.Grant(5);
        var flight = Assert.Single(stage.Flights);
        foreach (var piece in flight.Transform.Children)
        {
            Assert.True(Flat(piece.LocalPosition).Length() < 0.01f, $"a piece starts at {piece.LocalPosition}");
        }

        // In its last frame before landing the last piece is all but on the icon (the flight
        // is linear here, about 900 units in 0.3 s).
        var icon = EffectStage.CanvasPointOf(stage.Bar.diamondIcon!.SceneObject);
        // Guards the final check: with the icon this far from the centre, a piece that never left
        // its start could not pass.
        Assert.True(icon.X > 150f && icon.Y > 700f, $"the icon is at {icon}");
        // Three pieces land at 0.65, 0.70 and 0.75 s. Stopping at 0.71 s leaves only the last one
        // in the air.
        stage.StepSeconds(EffectStage.LandingSeconds(3) - 0.04f);
        var last = Assert.Single(flight.Transform.Children);
        var seen = last.LocalPosition;
        // Landing destroys the piece, so its position is noted before each step and the last note
        // survives the loop.
        while (last.SceneObject.IsLive)
        {
            seen = last.LocalPosition;
            stage.Step();
        }

        // At about 3000 units a second, 60 units is some 0.02 s of flight.
        Assert.True(Vector2.Distance(icon, Flat(seen)) < 60f, $"the last piece was last seen at {seen}, the icon is at {icon}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(360f, true)]
    public void Pieces_spin_only_when_a_rotation_is_set(float degrees, bool spins)
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        stage.Effects.rotation = new Vector3(0f, degrees, 0f);
        stage.Grant(5);
        stage.StepSeconds(0.3f);
        var piece = stage.Flights[0].Transform.Children[0];
        // The dot product with the identity is 1 for an unturned piece and drops as it turns;
        // 0.999 corresponds to roughly 5 degrees.
        Assert.Equal(spins, Quaternion.Dot(piece.LocalRotation, Quaternion.Identity) < 0.999f);
    }

    [Fact]
    public void Pieces_fade_in_from_a_warm_clear_tint_to_white_while_they_spring_out()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        stage.Grant(5);
        var image = stage.Flights[0].Transform.Children[2].SceneObject.GetComponent<Image>()!;
        // The tint is already there right after the grant, before any frame has run.
        Assert.Equal(ActionReward.FadeFrom, image.Color);

        // The third piece waits 0.15 s, then fades over its 0.1 s burst.
        stage.StepSeconds(0.1f);
        Assert.Equal(0f, image.Color.A);
        // At 0.3 s the fade is over (0.25 s) and the piece is still resting (until 0.45 s), so its
        // image is there to read.
        stage.StepSeconds(0.2f);
        Assert.Equal(Kerf.Platform.Render.Color.White, image.Color);
    }

    [Fact]
    public void The_service_survives_level_loads_and_gives_up_its_instance_when_destroyed()
    {
        // Not a using declaration, because the instance is checked after the stage has been
        // disposed.
        var stage = new EffectStage(diamonds: 0).WithBarShown();
        var effects = stage.Effects;
        Assert.Same(effects, EffectController.Instance);
        stage.Hud.Play.CheckToNext();
        stage.Step();
        Assert.True(effects.SceneObject.IsLive);
        Assert.Same(effects, EffectController.Instance);

        stage.Dispose();
        Assert.Null(EffectController.Instance);
    }

    /// <summary>
    /// A bare HudStage has no effect controller. The bar then jumps straight from 20 to 70, and no
    /// diamonds are counted as on the way.
    /// </summary>
    [Fact]
    public void Without_the_service_a_grant_shows_the_new_balance_at_once()
    {
        using var hud = new HudStage(diamonds: 20).LoadCurrentLevel();
        var bar = UITopBar.Instance!;
        bar.Show();
        hud.Data.Diamond += 50;
        UIScreens.CheckCurrencyFly(null, 50);
        Assert.Equal("70", bar.diamondText!.Value);
        Assert.Equal(0, UIScreens.DiamondsOnTheWay);
    }

    [Fact]
    public void The_developer_key_Q_does_nothing_outside_a_level()
    {
        using var stage = new EffectStage(diamonds: 0).WithBarShown();
        stage.Hud.Host.PressKey(Key.Q);
        // Leaves time for a delayed win to raise the level counter before it is checked.
        stage.StepSeconds(3f);
        Assert.Equal(1, stage.Data.LevelIndex);
    }

    [Fact]
    public void The_developer_key_Q_wins_the_running_level_at_once()
    {
        // The Barrier tag marks an object that winning switches off, which gives the test a
        // visible sign besides the haptic pulse.
        using var level = new Kerf.Tests.Level.LevelFixture(editScene: scene => scene.Add("Post").Tag = "Barrier");
        level.Engine.AddToScene(EffectController.CreateTemplate(level.Engine));
        var post = level.Engine.Find("Post")!;
        level.Step(0.5f);
        // Nothing has pulsed during normal play, so the pulse below comes from the key.
        Assert.Empty(level.Engine.Haptics.History);

        level.Host.PressKey(Key.Q);
        Assert.Equal([Kerf.Platform.Services.HapticPulse.Heavy], level.Engine.Haptics.History);
        Assert.False(post.ActiveSelf);

        // Held down, the key does not win again.
        level.Frames(5);
        Assert.Single(level.Engine.Haptics.History);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
