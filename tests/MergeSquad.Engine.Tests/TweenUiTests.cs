/*
 * Covers the tween shortcuts for interface components and materials: fades, fill, colour and
 * anchored moves. Components hang on a panel under a canvas, the engine is stepped in 1/60 s
 * frames, and the component's own property is read back. Besides the values, the tests check which
 * clock a tween follows and that tweens can be found and killed through the object carrying their
 * component.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine.Tests;

public class TweenUiTests
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Returns a child of a new canvas, without adding components to it, so a test can put on it
    /// what it needs.
    /// </summary>
    private GameObject Panel()
    {
        var canvas = _engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas.CreateChild("Panel");
    }

    [Fact]
    public void A_panel_fades_in_real_time_during_a_pause_while_a_scaled_text_fade_holds()
    {
        var panel = Panel();
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var label = panel.CreateChild("Warning").AddComponent<TextLabel>();
        label.Color = new Color(1f, 0.5f, 0f, 1f);
        _engine.Tweens.FadeTo(group, 1f, 0.5f).SetUnscaled();
        _engine.Tweens.FadeTo(label, 0f, 0.5f);
        // From here the group's unscaled fade advances and the label's fade waits at its full
        // alpha. The label finishes in the 30 frames after the scale returns to 1, with red, green
        // and blue untouched.
        _engine.Time.TimeScale = 0f;

        _engine.Run(30);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), label.Color);
        _engine.Time.TimeScale = 1f;
        _engine.Run(30);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), label.Color);
    }

    [Fact]
    public void Fill_and_colour_reach_their_values_exactly()
    {
        var panel = Panel();
        var bar = panel.AddComponent<Image>();
        bar.FillAmount = 0f;
        var tint = panel.CreateChild("Tint").AddComponent<Image>();
        tint.Color = Color.Black;
        var end = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        _engine.Tweens.FillTo(bar, 1f, 1.5f).SetEase(Ease.Linear);
        _engine.Tweens.ColorTo(tint, end, 1.5f).SetEase(Ease.Linear);

        // Halfway through 1.5 s: blue goes from 0 to 0.6 and reads 0.3, alpha goes from 1 to 0.8
        // and reads 0.9.
        _engine.Run(45);
        Assert.Equal(0.5f, bar.FillAmount, 3);
        Assert.Equal(0.3f, tint.Color.B, 3);
        Assert.Equal(0.9f, tint.Color.A, 3);

        _engine.Run(45);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(end, tint.Color);
    }

    [Fact]
    public void An_endless_anchored_height_move_restarts_and_leaves_x_alone()
    {
        var finger = Panel().AddComponent<RectTransform>();
        finger.AnchoredPosition = new Vector2(40f, 0f);
        _engine.Tweens.AnchorYTo(finger, -173.15f, 1f).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled();

        // 1.5 s is half of the second round, so the height is −173.15 / 2 = −86.575. The last
        // argument of the height check is a tolerance, not a number of decimals.
        _engine.Run(90);

        Assert.Equal(40f, finger.AnchoredPosition.X);
        Assert.Equal(-86.575f, finger.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Interface_tweens_target_their_component_so_the_object_can_stop_them()
    {
        var text = Panel();
        var label = text.AddComponent<TextLabel>();
        var rect = label.RectTransform;
        var tweens = _engine.Tweens;
        tweens.AnchorTo(rect, new Vector2(0f, 400f), 2.2f).SetEase(Ease.Linear);
        tweens.FadeTo(label, 0f, 2.1f);
        _engine.Run(30);

        Assert.True(tweens.IsTweening(label));
        // Killing by game object catches both tweens, although one targets the rectangle and the
        // other the label on it. The position is noted afterwards, so any later movement would
        // show.
        Assert.Equal(2, tweens.Kill(text));
        var held = rect.AnchoredPosition;
        _engine.Run(30);

        Assert.Equal(held, rect.AnchoredPosition);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_material_colour_blends_for_every_renderer_sharing_it()
    {
        var material = new Material(Color.White);
        _engine.Tweens.ColorTo(material, Color.Red, 0.5f).SetEase(Ease.Linear);

        _engine.Run(15);
        // From white to red, green falls from 1 to 0 and is therefore 0.5 at half time.
        Assert.Equal(0.5f, material.Color.G, 3);
        _engine.Run(15);
        Assert.Equal(Color.Red, material.Color);
        // The tween has already finished, so there is nothing left to kill for this material.
        Assert.Equal(0, _engine.Tweens.Kill(material));
    }
}
