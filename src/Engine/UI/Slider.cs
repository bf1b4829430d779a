using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching <see cref="FillRect"/>; set from code.</summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    RectTransform? _fillRect;
    readonly UiEvent<float> _onValueChanged = new();

    /// <summary>Runs with the new value each time <see cref="Value"/> changes.</summary>
    public UiEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>The value at the empty end; the value is clamped again without notifying.</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    /// <summary>The value at the full end; the value is clamped again without notifying.</summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    /// <summary>Kept in the range; a change runs the listeners.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 when the range is empty.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>Its right anchor follows the normalised value.</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateFill(); } }

    /// <summary>Sets the value (clamped) and the fill without running the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (value == _value) { UpdateFill(); return; }
        _value = value;
        UpdateFill();
        if (notify) _onValueChanged.Invoke(value);
    }

    void UpdateFill()
    {
        if (_fillRect == null) return;
        _fillRect.AnchorMin = new Vector2(0, _fillRect.AnchorMin.Y);
        _fillRect.AnchorMax = new Vector2(NormalizedValue, _fillRect.AnchorMax.Y);
    }
}
