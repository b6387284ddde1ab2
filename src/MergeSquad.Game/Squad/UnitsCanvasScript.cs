/*
 * Drives one pooled health overlay: a fill bar, plus a number that is shown for soldiers and kept
 * off for enemies. SetCanvasAroundUnit starts a use by choosing colours, label state and position
 * for the unit type, and the damage methods then redraw from full health and the damage taken. A
 * number that arrives while the label is off is held in two fields, and reading HealthText writes
 * it out. HideCanvas ends the use by raising the flag that IsHidden reports.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>The small world-space health overlay above a soldier or an enemy; pooled, free while hidden.</summary>
public sealed class UnitsCanvasScript : Component
{
    /// <summary>World scale of a soldier's overlay once it has grown in.</summary>
    public const float WorldScale = 0.001f;

    /// <summary>World scale of an enemy's overlay.</summary>
    public const float EnemyWorldScale = 0.002f;

    public const float OverlayHeight = 2.5f;

    internal Canvas? CanvasComponent { get; set; }

    private Camera? _mainCamera;
    internal Image? HealthBarInsideImage { get; set; }

    internal string[] HealthBarSprites { get; set; } = [];

    internal TextLabel? HealthValueText { get; set; }

    internal Color PlayerUnitFillAmountColor { get; set; } = Color.White;

    internal Color EnemyUnitFillAmountColor { get; set; } = Color.White;

    private bool _isHidden;
    /// <summary>
    /// Holds a meaningful number only while _hiddenHealthPending is true.
    /// </summary>
    private float _hiddenHealthValue;
    private bool _hiddenHealthPending;

    public bool IsHidden => _isHidden;

    public float FillAmount => HealthBarInsideImage?.FillAmount ?? 0f;

    /// <summary>
    /// Reading this can change the label: a held number is written first, so the text matches the
    /// last damage even for an enemy whose label is off.
    /// </summary>
    public string HealthText
    {
        get
        {
            FlushHiddenHealth();
            return HealthValueText?.Text ?? string.Empty;
        }
    }

    public bool IsHealthTextShown => HealthValueText is not null && HealthValueText.Enabled;

    /// <summary>The shortest general decimal form: 200, 187.5.</summary>
    public static string FormatHealth(float value) => NumberTexts.Of(value);

    public void SetCanvasAroundUnit(Transform unit, string unitType, float initialHealthValue, int _tier)
    {
        _isHidden = false;
        // The camera is looked up on first use and kept for later uses; while it is still null,
        // the next call looks again.
        _mainCamera ??= Engine.MainCamera;
        if (CanvasComponent is not null)
        {
            CanvasComponent.WorldCamera = _mainCamera;
            CanvasComponent.Enabled = true;
        }

        if (unitType == "Player")
        {
            SetFill(PlayerUnitFillAmountColor, _tier);
            if (HealthValueText is not null)
            {
                HealthValueText.Enabled = true;
                // Drops a number held from an earlier use, which a later read of HealthText would
                // otherwise write over this unit's health.
                _hiddenHealthPending = false;
                WriteHealth(initialHealthValue);
            }
        }
        else if (unitType == "Enemy")
        {
            SetFill(EnemyUnitFillAmountColor, 0);
            // Only enemies get their scale here; the soldier branch leaves the current scale
            // alone.
            Transform.LocalScale = new Vector3(EnemyWorldScale);
            if (HealthValueText is not null)
            {
                HealthValueText.Enabled = false;
            }
        }

        var p = unit.Position;
        // The height is absolute, not added to the unit's own Y, so overlays line up whatever
        // height their units stand at.
        Transform.Position = new Vector3(p.X, OverlayHeight, p.Z);
        if (HealthBarInsideImage is not null)
        {
            HealthBarInsideImage.FillAmount = 1f;
        }

        GameObject.SetActive(true);
    }

    public void HideCanvas()
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = false;
        }

        // Only the canvas is switched off; the game object stays active.
        _isHidden = true;
    }

    public void ShowCanvas()
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = true;
        }

        _isHidden = false;
    }

    /// <summary>
    /// Unlike GetDamage, this drops the number when the label is off instead of holding it.
    /// </summary>
    public void UpdateCanvas(float initialHealthValue, float receivedDamageValue)
    {
        if (HealthBarInsideImage is not null)
        {
            HealthBarInsideImage.FillAmount = 1f - receivedDamageValue / initialHealthValue;
        }

        if (HealthValueText is not null && HealthValueText.Enabled)
        {
            ShowHealth(initialHealthValue - receivedDamageValue);
        }
    }

    /// <summary>
    /// The damage is the total taken so far, not one hit, because the bar is worked out from full
    /// health each time: 50 of 200 gives a fill of 0.75 and the number 150.
    /// </summary>
    public void GetDamage(float initialHealthValue, float receivedDamageValue)
    {
        if (HealthBarInsideImage is not null)
        {
            HealthBarInsideImage.FillAmount = 1f - receivedDamageValue / initialHealthValue;
        }

        if (HealthValueText is not null)
        {
            ShowHealth(initialHealthValue - receivedDamageValue);
        }
    }

    /// <summary>
    /// Callers must have checked that the label exists.
    /// </summary>
    private void ShowHealth(float value)
    {
        if (!HealthValueText!.Enabled)
        {
            // Nobody sees a hidden number (an enemy's): it is kept as a value and written when read or shown.
            _hiddenHealthValue = value;
            _hiddenHealthPending = true;
            return;
        }

        _hiddenHealthPending = false;
        WriteHealth(value);
    }

    private void FlushHiddenHealth()
    {
        if (!_hiddenHealthPending || HealthValueText is null)
        {
            return;
        }

        _hiddenHealthPending = false;
        WriteHealth(_hiddenHealthValue);
    }

    // Hits and healing change the number many times a second: its characters go into the label, no string.
    private void WriteHealth(float value)
    {
        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        HealthValueText!.SetText(NumberTexts.Write(chars, value));
    }

    private void SetFill(Color color, int spriteIndex)
    {
        if (HealthBarInsideImage is null)
        {
            return;
        }

        HealthBarInsideImage.Color = color;
        // An index outside the array changes the colour but keeps the current sprite.
        if (spriteIndex >= 0 && spriteIndex < HealthBarSprites.Length)
        {
            HealthBarInsideImage.SpriteId = HealthBarSprites[spriteIndex];
        }
    }
}
