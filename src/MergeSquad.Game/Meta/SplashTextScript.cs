using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Meta;

/// <summary>
/// A damage number popping over a soldier or an enemy: it tilts at random, shrinks and straightens, and after
/// one second returns to its pool by deactivating.
/// </summary>
public sealed class SplashTextScript : Component
{
    public const string PlayerUnitType = "Player";

    private static readonly Vector3 EndScale = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 EndRotation = new(45f, 0f, 0f);

    public WorldText? Text { get; set; }

    public Color PlayerTextColor { get; set; } = new(1f, 0.25f, 0.2f);

    public Color EnemyTextColor { get; set; } = Color.White;

    public Color CriticalHitTextColor { get; set; } = new(1f, 0.8f, 0.1f);

    private Vector3 _hitTextScale = new(0.75f, 0.75f, 0.75f);
    private Vector3 _criticalHitTextScale = new(1.25f, 1.25f, 1.25f);
    private float _animationSpeed;

    private readonly HideSplashTextCoroutine _hideSplashText;
    private RoutineHandle? _hideSplashTextCoroutine;

    public SplashTextScript() => _hideSplashText = new HideSplashTextCoroutine(this);

    // The characters' room is made with the text, so a spare from the pool shows its first number building nothing.
    protected override void Awake() => Text?.ReserveText(NumberTexts.MaxLength);

    public void ShowSplashText(ReadOnlySpan<char> textValue, Transform target, string unitType, bool isCriticalHit)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 startScale;
        Color color;
        if (isCriticalHit)
        {
            _animationSpeed = 0.9f;
            startScale = _criticalHitTextScale;
            color = CriticalHitTextColor;
        }
        else
        {
            _animationSpeed = 0.5f;
            startScale = _hitTextScale;
            color = unitType == PlayerUnitType ? PlayerTextColor : EnemyTextColor;
        }

        if (Text is not null)
        {
            Text.SetText(textValue);
            Text.Color = color;
        }

        var tilt = Engine.Random.Range(-15f, 15f);
        var offset = Engine.Random.Range(-0.4f, 0.4f);
        Engine.Tweens.Kill(GameObject);
        Transform.Position = target.Position + new Vector3(offset, 3f, 0.38f);
        Transform.EulerAngles = new Vector3(65f, 0f, tilt);
        Transform.LocalScale = startScale;
        GameObject.SetActive(true);

        Engine.Tweens.ScaleTo(Transform, EndScale, _animationSpeed).SetEase(Ease.Linear).BindTo(GameObject).SetRecyclable();
        Engine.Tweens.RotateTo(Transform, EndRotation, 0.5f).SetEase(Ease.Linear).BindTo(GameObject).SetRecyclable();
        StopRoutine(_hideSplashTextCoroutine);
        _hideSplashTextCoroutine = StartRoutine(_hideSplashText);
    }

    /// <summary>Drawing order among floating texts; newer texts draw over older ones.</summary>
    public void SetOrderInLayer(int order)
    {
        if (Text is not null)
        {
            Text.SortOrder = order;
        }
    }

    /// <summary>One second on screen, then back to the pool.</summary>
    private sealed class HideSplashTextCoroutine(SplashTextScript text) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                return GameConstValues.WaitTimeFor_HideSplashText;
            }

            text.GameObject.SetActive(false);
            return End;
        }
    }
}
