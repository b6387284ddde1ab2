using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.UI;

/// <summary>
/// A tappable element: a press and a release over the same button make a tap, which calls the handlers of
/// <see cref="OnTap"/>. The button's own box catches taps (it needs no image), and so do the images inside it.
/// </summary>
public sealed class Button : Component
{
    private RectTransform? _rect;

    public TapEvent OnTap { get; } = new();

    /// <summary>Takes taps; a button that does not still blocks taps to what is below it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Pressed and not yet released (the backend may draw it pressed in).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Played on every tap, before the handlers run; none by default.</summary>
    public SoundId? TapSound { get; set; }

    /// <summary>Taps handled so far.</summary>
    public int TapCount { get; private set; }

    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Runs the tap handlers as a real tap would (for code that clicks on the player's behalf).</summary>
    public void Tap()
    {
        TapCount++;
        if (TapSound is { } sound)
        {
            Engine.Services.Audio.Play(sound);
        }

        OnTap.Invoke(ex => Engine.ReportException(this, "OnTap", ex));
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnDisable() => IsPressed = false;
}
