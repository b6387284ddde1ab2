/*
 * Checks the three kinds of floating text the pools hand out: damage numbers over a target, block
 * texts in the world, and interface texts on a canvas. Each test takes a text from AssetsManager,
 * starts it with ShowSplashText or Initialize, steps the host through its life, and compares
 * position, scale, colour and alpha with values worked out for that moment. The end of a life is
 * seen as the object going inactive, after which the pool must hand out the same instance. The
 * host and the target are created anew for each test.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

public sealed class FloatingTextTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly Transform _target;

    public FloatingTextTests()
    {
        _host.Start();
        _target = _host.Engine.CreateObject("Target").Transform;
        // Expected positions below are offsets from this point, so moving it means changing them
        // too.
        _target.Position = new Vector3(4f, 0f, -2f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up among the engine's singletons on each use, which works because the constructor has
    /// already started the host.
    /// </summary>
    private AssetsManager Pools => _host.Engine.Singletons.Find<AssetsManager>()!;

    [Theory]
    [InlineData("Player", false, "player")]
    [InlineData("Enemy", false, "enemy")]
    [InlineData("Boss", false, "enemy")]
    [InlineData("", false, "enemy")]
    [InlineData("Player", true, "critical")]
    [InlineData("Enemy", true, "critical")]
    public void A_damage_number_shows_its_text_in_the_colour_of_who_was_hit(string unitType, bool critical, string colour)
    {
        var text = Pools.GetAvailableSplashTextPrefab()!;

        text.ShowSplashText("-12", _target, unitType, critical);

        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal("-12", text.Text!.Text);
        // A critical hit takes its own colour whoever was hit; otherwise Player has one colour,
        // and Boss shares the enemy's.
        var expected = colour switch
        {
            "player" => text.PlayerTextColor,
            "enemy" => text.EnemyTextColor,
            _ => text.CriticalHitTextColor,
        };
        Assert.Equal(expected, text.Text.Color);
        // If the two colours were equal, the player and enemy cases above could not tell a mix-up.
        Assert.NotEqual(text.PlayerTextColor, text.EnemyTextColor);
    }

    [Fact]
    public void A_damage_number_rises_over_its_target_tilted_and_straightens()
    {
        var text = Pools.GetAvailableSplashTextPrefab()!;

        text.ShowSplashText("-5", _target, "Enemy", false);

        var p = text.Transform.Position;
        // The number may start up to 0.4 to either side of the target, but its height of 3 and
        // depth offset of 0.38 are fixed.
        Assert.InRange(p.X - 4f, -0.4f, 0.4f);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(-2f + 0.38f, p.Z, 4);
        var euler = text.Transform.EulerAngles;
        Assert.Equal(65f, euler.X, 2);
        // Angles may be reported from 0 to 360, so a tilt of -10 can read as 350; this brings it
        // back to a signed value before the range check.
        var tilt = euler.Z > 180f ? euler.Z - 360f : euler.Z;
        Assert.InRange(tilt, -15.01f, 15.01f);

        _host.StepSeconds(0.55f);
        var straightened = text.Transform.EulerAngles;
        Assert.Equal(45f, straightened.X, 1);
        // The sine is near zero at both 0 and 360 degrees, so a tiny negative rest angle that
        // reads as 359.99 still counts as straight.
        Assert.Equal(0f, MathF.Abs(MathF.Sin(straightened.Z * MathF.PI / 180f)), 3);
    }

    [Theory]
    [InlineData(false, 0.75f, 0.5f)]
    [InlineData(true, 1.25f, 0.9f)]
    public void A_damage_number_shrinks_over_its_duration_yet_always_disappears_after_one_second(
        bool critical, float startScale, float shrinkSeconds)
    {
        var text = Pools.GetAvailableSplashTextPrefab()!;

        text.ShowSplashText("-3", _target, "Enemy", critical);
        Assert.Equal(startScale, text.Transform.LocalScale.X, 4);

        // Half the shrink time in frames, at 60 frames a second: 0.5 seconds gives 15 frames and
        // 0.9 seconds gives 27.
        var half = (int)MathF.Round(shrinkSeconds * 30f);
        _host.StepFrames(half);
        // The shrink is linear down to 0.4, so halfway an ordinary number stands at (0.75 + 0.4) /
        // 2 = 0.575 and a critical one at 0.825.
        Assert.Equal((startScale + 0.4f) / 2f, text.Transform.LocalScale.X, 2);

        // The extra frame steps past the end of the shrink, for 31 or 55 frames so far. The step
        // after it adds the remaining 28 or 4 to reach frame 59.
        _host.StepFrames(half + 1);
        Assert.Equal(0.4f, text.Transform.LocalScale.X, 3);

        // One second is 60 frames: still there on the 59th, gone on the 60th.
        _host.StepFrames(59 - (2 * half + 1));
        Assert.True(text.GameObject.ActiveSelf);
        _host.StepFrames(1);
        Assert.False(text.GameObject.ActiveSelf);
        // Getting the same instance proves that the number went back to the pool when it
        // disappeared.
        Assert.Same(text, Pools.GetAvailableSplashTextPrefab());
    }

    [Fact]
    public void A_damage_number_waits_in_game_time()
    {
        var text = Pools.GetAvailableSplashTextPrefab()!;
        text.ShowSplashText("-1", _target, "Player", false);
        // With game time stopped, two seconds of host frames must neither shrink the number nor
        // end its life.
        _host.Engine.Time.TimeScale = 0f;

        _host.StepSeconds(2f);

        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(0.75f, text.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_block_text_rises_fades_and_despawns_opaque()
    {
        var block = Pools.GetBlockText()!;
        // Set before Initialize, because the rise is measured from where the text stands at that
        // call.
        block.Transform.Position = new Vector3(1f, 4f, 2f);

        block.Initialize();

        Assert.True(block.GameObject.ActiveSelf);
        Assert.Equal(1f, block.Text!.Color.A);
        _host.StepSeconds(0.7f);
        // The text rises 2 units in 1.5 seconds, so after 0.7 seconds it is near 4.93 and about
        // half faded.
        Assert.Equal(4f + 2f * 0.7f / 1.5f, block.Transform.Position.Y, 1);
        Assert.Equal(0.5f, block.Text.Color.A, 1);

        // At 1.42 seconds the fade is complete while the object is still active, so the fade ends
        // before the rise does.
        _host.StepSeconds(0.72f);
        Assert.Equal(0f, block.Text.Color.A, 3);
        Assert.True(block.GameObject.ActiveSelf);

        _host.StepSeconds(0.1f);
        Assert.False(block.GameObject.ActiveSelf);
        // The alpha must be back at 1 on the inactive object, or the next user of the pooled text
        // would start invisible.
        Assert.Equal(1f, block.Text.Color.A);
        Assert.Equal(6f, block.Transform.Position.Y, 2);

        // Reused from the pool it is opaque again and rises anew.
        Assert.Same(block, Pools.GetBlockText());
        block.Transform.Position = new Vector3(0f, 4f, 0f);
        block.Initialize();
        Assert.Equal(1f, block.Text.Color.A);
        // Half of the second rise, from 4 to 5. Movement left over from the first run would show
        // as a different height.
        _host.StepSeconds(0.75f);
        Assert.Equal(5f, block.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_block_text_cut_short_by_the_lobby_comes_back_opaque_and_still()
    {
        var block = Pools.GetBlockText()!;
        block.Initialize();
        _host.StepSeconds(0.7f);
        // Hides the text in mid-flight, with about 0.8 seconds of its run still to go.
        Pools.HideElements();

        var again = Pools.GetBlockText()!;
        Assert.Same(block, again);
        again.Transform.Position = new Vector3(0f, 4f, 0f);
        again.Initialize();

        Assert.Equal(1f, again.Text!.Color.A);
        // A timer left from the interrupted run would hide the text after 0.8 seconds. Being
        // active at 1.45 and gone at 1.55 shows that only the new run counts.
        _host.StepSeconds(1.45f);
        Assert.True(again.GameObject.ActiveSelf);
        _host.StepSeconds(0.1f);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_interface_text_rises_on_its_canvas_then_leaves_it()
    {
        var canvas = _host.Engine.CreateObject("Interface");
        canvas.AddComponent<Canvas>();
        var ui = Pools.GetUIBlockText()!;
        var rect = ui.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(120f, 100f);

        ui.Initialize("No free slots", canvas.Transform);

        Assert.True(ui.GameObject.ActiveSelf);
        Assert.Equal("No free slots", ui.Text!.Text);
        Assert.Same(canvas.Transform, ui.Transform.Parent);
        _host.StepSeconds(1.1f);
        // After 1.1 seconds the text is 200 units above its start at 100, with no sideways drift.
        Assert.Equal(300f, rect.AnchoredPosition.Y, 0);
        Assert.Equal(120f, rect.AnchoredPosition.X, 3);
        // The fade is linear over 2.1 seconds, which leaves an alpha of about 0.48 here.
        Assert.Equal(1f - 1.1f / 2.1f, ui.Text.Alpha, 1);

        _host.StepSeconds(1.15f);
        Assert.False(ui.GameObject.ActiveSelf);
        // A finished text must leave the canvas, so that the pool does not hold an object still
        // parented to the interface.
        Assert.Null(ui.Transform.Parent);
        Assert.Equal(1f, ui.Text.Alpha);
        Assert.Same(ui, Pools.GetUIBlockText());
    }

    [Fact]
    public void An_interface_text_keeps_its_place_on_the_screen_when_it_moves_onto_the_canvas()
    {
        var canvas = _host.Engine.CreateObject("Interface");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Shop panel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(200f, 300f), new Vector2(600f, 300f));
        var ui = Pools.GetUIBlockText()!;
        var rect = ui.GetComponent<RectTransform>()!;
        // The screen position is deliberately not kept here, so the anchored position set next is
        // relative to the panel and not to the canvas.
        rect.SetParent(panel.Transform, keepScreenPosition: false);
        rect.AnchoredPosition = new Vector2(0f, 100f);
        // A frame runs before the screen position is read, so the comparison starts from a settled
        // layout.
        _host.StepFrames(1);
        var onScreen = rect.GetScreenPosition();

        // Moves the text from the panel to the canvas, two parents with different frames; its
        // place on the screen must stay the same to a tenth of a pixel.
        ui.Initialize("Not enough experience", canvas.Transform);

        Assert.Same(canvas.Transform, ui.Transform.Parent);
        Assert.Equal(onScreen.X, rect.GetScreenPosition().X, 1);
        Assert.Equal(onScreen.Y, rect.GetScreenPosition().Y, 1);
    }
}
