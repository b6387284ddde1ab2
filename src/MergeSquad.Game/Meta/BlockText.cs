using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Game.Meta;

/// <summary>The text that rises and fades over a merge-grid cell when a merge is refused.</summary>
public sealed class BlockText : Component
{
    private WorldText? _text;

    public WorldText? Text { get => _text; set => _text = value; }


    private Action? _despawn;

    /// <summary>Called once placed (turned and raised above the soldier that refused).</summary>
    public void Initialize()
    {
        // A text cut short by a scene change comes back opaque and still.
        Engine.Tweens.Kill(GameObject);
        if (_text is not null)
        {
            _text.Color = _text.Color.WithAlpha(1f);
        }

        GameObject.SetActive(true);
        _despawn ??= Despawn;
        Engine.Tweens.MoveYTo(Transform, Transform.Position.Y + 2f, 1.5f).SetEase(Ease.Linear).BindTo(GameObject).OnComplete(_despawn);
        if (_text is not null)
        {
            var text = _text;
            Engine.Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, 1.4f, text)
                .SetEase(Ease.Linear).BindTo(GameObject);
        }
    }

    private void Despawn()
    {
        Engine.Tweens.Kill(GameObject);
        if (_text is not null)
        {
            _text.Color = _text.Color.WithAlpha(1f);
        }

        GameObject.SetActive(false);
    }
}
