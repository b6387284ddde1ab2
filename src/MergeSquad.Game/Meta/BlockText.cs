using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Game.Meta;

/// <summary>The text that rises and fades over a merge-grid cell when a merge is refused.</summary>
public sealed class BlockText : Component
{
    public WorldText? Text { get; set; }


    private Action? _despawn;

    /// <summary>Called once placed (turned and raised above the soldier that refused).</summary>
    public void Initialize()
    {
        // A text cut short by a scene change comes back opaque and still.
        Engine.Tweens.Kill(GameObject);
        if (Text is not null)
        {
            Text.Color = Text.Color.WithAlpha(1f);
        }

        GameObject.SetActive(true);
        _despawn ??= Despawn;
        Engine.Tweens.MoveYTo(Transform, Transform.Position.Y + 2f, 1.5f).SetEase(Ease.Linear).BindTo(GameObject).OnComplete(_despawn);
        if (Text is not null)
        {
            var text = Text;
            Engine.Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, 1.4f, text)
                .SetEase(Ease.Linear).BindTo(GameObject);
        }
    }

    private void Despawn()
    {
        Engine.Tweens.Kill(GameObject);
        if (Text is not null)
        {
            Text.Color = Text.Color.WithAlpha(1f);
        }

        GameObject.SetActive(false);
    }
}
