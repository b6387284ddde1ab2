using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Meta;

/// <summary>The text that rises and fades in the battle interface when a purchase is refused.</summary>
public sealed class UIBlockText : Component
{
    public TextLabel? Text { get; set; }


    private Action? _despawn;

    /// <summary>Shows the inscription on the interface canvas, where the caller has already placed it.</summary>
    public void Initialize(string inscription, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Engine.Tweens.Kill(GameObject);
        if (Text is not null)
        {
            Text.Text = inscription;
            Text.Alpha = 1f;
        }

        // It stays where the interface put it on the screen (above the refusing button).
        var rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.SetParent(parent, keepScreenPosition: true);
        GameObject.SetActive(true);
        _despawn ??= Despawn;
        var end = rect.AnchoredPosition + new Vector2(0f, 400f);
        Engine.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, 2.2f, rect)
            .SetEase(Ease.Linear).BindTo(GameObject).OnComplete(_despawn);
        if (Text is not null)
        {
            var text = Text;
            Engine.Tweens.To(() => text.Alpha, a => text.Alpha = a, 0f, 2.1f, text).SetEase(Ease.Linear).BindTo(GameObject);
        }
    }

    private void Despawn()
    {
        Engine.Tweens.Kill(GameObject);
        if (Text is not null)
        {
            Text.Alpha = 1f;
        }

        Transform.SetParent(null, false);
        GameObject.SetActive(false);
    }
}
