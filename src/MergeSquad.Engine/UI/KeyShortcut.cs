using MergeSquad.Engine.Input;

namespace MergeSquad.Engine.UI;

/// <summary>
/// A key that taps the button on the same object, exactly when a tap on the button's middle would reach it: a
/// hidden, covered or switched-off button ignores its key, as it would ignore the mouse. One button a key a frame.
/// Its <see cref="Hint"/> (a small label of the key) shows only where there is a keyboard.
/// </summary>
public sealed class KeyShortcut : Component
{
    private Button? _button;

    public Key Key { get; set; }

    /// <summary>False for a key that something else handles (Esc and the settings panel): only the hint is kept.</summary>
    public bool TapsButton { get; set; } = true;

    public GameObject? Hint { get; set; }

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (Hint is not null && Hint.ActiveSelf != input.HasKeyboard)
        {
            Hint.SetActive(input.HasKeyboard);
        }

        if (!TapsButton || !input.GetKeyDown(Key))
        {
            return;
        }

        _button ??= GameObject.GetComponent<Button>();
        if (_button is not { IsActiveAndEnabled: true })
        {
            return;
        }

        var centre = _button.RectTransform.GetScreenRect().Center;
        if (ReferenceEquals(Engine.UI.FindButtonAt(centre), _button) && Engine.UI.ClaimKey(Key))
        {
            _button.Tap();
        }
    }
}
