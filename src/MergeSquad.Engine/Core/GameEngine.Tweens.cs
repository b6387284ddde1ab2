using MergeSquad.Engine.Tweens;

namespace MergeSquad.Engine;

public sealed partial class GameEngine
{
    private TweenManager? _tweens;

    /// <summary>Value animations: <c>engine.Tweens.MoveTo(transform, target, 0.25f).SetEase(Ease.Linear)</c>.</summary>
    public TweenManager Tweens => _tweens ??= new TweenManager(this);

    partial void RunTweens() => _tweens?.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);

    partial void OnObjectDestroyed(GameObject obj) => _tweens?.KillLinkedTo(obj);

    /// <summary>A tween's setter or callback threw: count and log it, the frame goes on.</summary>
    internal void ReportTweenException(Tween tween, Exception ex)
    {
        ExceptionsLogged++;
        var targetName = tween.Target?.ToString() ?? "no target";
        Log.Error($"Exception in tween {tween.GetType().Name} of {targetName}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
