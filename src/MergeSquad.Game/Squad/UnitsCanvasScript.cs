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

    private Canvas? _canvasComponent;

    internal Canvas? CanvasComponent { get => _canvasComponent; set => _canvasComponent = value; }

    private Camera? _mainCamera;
    private Image? _healthBarInsideImage;

    internal Image? HealthBarInsideImage { get => _healthBarInsideImage; set => _healthBarInsideImage = value; }

    private string[] _healthBarSprites = [];

    internal string[] HealthBarSprites { get => _healthBarSprites; set => _healthBarSprites = value; }

    private TextLabel? _healthValueText;

    internal TextLabel? HealthValueText { get => _healthValueText; set => _healthValueText = value; }

    private Color _playerUnitFillAmountColor = Color.White;

    internal Color PlayerUnitFillAmountColor { get => _playerUnitFillAmountColor; set => _playerUnitFillAmountColor = value; }

    private Color _enemyUnitFillAmountColor = Color.White;

    internal Color EnemyUnitFillAmountColor { get => _enemyUnitFillAmountColor; set => _enemyUnitFillAmountColor = value; }

    private bool _isHidden;
    private float _hiddenHealthValue;
    private bool _hiddenHealthPending;

    public bool IsHidden => _isHidden;

    public float FillAmount => _healthBarInsideImage?.FillAmount ?? 0f;

    public string HealthText
    {
        get
        {
            FlushHiddenHealth();
            return _healthValueText?.Text ?? string.Empty;
        }
    }

    public bool IsHealthTextShown => _healthValueText is not null && _healthValueText.Enabled;

    /// <summary>The shortest general decimal form: 200, 187.5.</summary>
    public static string FormatHealth(float value) => NumberTexts.Of(value);

    public void SetCanvasAroundUnit(Transform unit, string unitType, float initialHealthValue, int _tier)
    {
        _isHidden = false;
        _mainCamera ??= Engine.MainCamera;
        if (_canvasComponent is not null)
        {
            _canvasComponent.WorldCamera = _mainCamera;
            _canvasComponent.Enabled = true;
        }

        if (unitType == "Player")
        {
            SetFill(_playerUnitFillAmountColor, _tier);
            if (_healthValueText is not null)
            {
                _healthValueText.Enabled = true;
                _hiddenHealthPending = false;
                WriteHealth(initialHealthValue);
            }
        }
        else if (unitType == "Enemy")
        {
            SetFill(_enemyUnitFillAmountColor, 0);
            Transform.LocalScale = new Vector3(EnemyWorldScale);
            if (_healthValueText is not null)
            {
                _healthValueText.Enabled = false;
            }
        }

        var p = unit.Position;
        Transform.Position = new Vector3(p.X, OverlayHeight, p.Z);
        if (_healthBarInsideImage is not null)
        {
            _healthBarInsideImage.FillAmount = 1f;
        }

        GameObject.SetActive(true);
    }

    public void HideCanvas()
    {
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = false;
        }

        _isHidden = true;
    }

    public void ShowCanvas()
    {
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = true;
        }

        _isHidden = false;
    }

    public void UpdateCanvas(float initialHealthValue, float receivedDamageValue)
    {
        if (_healthBarInsideImage is not null)
        {
            _healthBarInsideImage.FillAmount = 1f - receivedDamageValue / initialHealthValue;
        }

        if (_healthValueText is not null && _healthValueText.Enabled)
        {
            ShowHealth(initialHealthValue - receivedDamageValue);
        }
    }

    public void GetDamage(float initialHealthValue, float receivedDamageValue)
    {
        if (_healthBarInsideImage is not null)
        {
            _healthBarInsideImage.FillAmount = 1f - receivedDamageValue / initialHealthValue;
        }

        if (_healthValueText is not null)
        {
            ShowHealth(initialHealthValue - receivedDamageValue);
        }
    }

    private void ShowHealth(float value)
    {
        if (!_healthValueText!.Enabled)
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
        if (!_hiddenHealthPending || _healthValueText is null)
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
        _healthValueText!.SetText(NumberTexts.Write(chars, value));
    }

    private void SetFill(Color color, int spriteIndex)
    {
        if (_healthBarInsideImage is null)
        {
            return;
        }

        _healthBarInsideImage.Color = color;
        if (spriteIndex >= 0 && spriteIndex < _healthBarSprites.Length)
        {
            _healthBarInsideImage.SpriteId = _healthBarSprites[spriteIndex];
        }
    }
}
