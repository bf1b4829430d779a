using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the scale of its canvas.</summary>
public enum CanvasScaleMode
{
    /// <summary>One interface unit is <see cref="CanvasScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Layouts written for <see cref="CanvasScaler.ReferenceResolution"/> fit any screen.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a scaler with a reference resolution fits the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width and fitting the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference resolution stays on screen: the smaller of the two fits wins, the other axis grows.</summary>
    Expand,
}

/// <summary>
/// Sets the scale of the root canvas it sits on. With a reference resolution the scale blends between fitting the
/// width and fitting the height (0 = width, 1 = height), in log space so that halving one and doubling the
/// other cancel out.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    Vector2 _referenceResolution = new(1080, 1920);
    float _match;
    ScreenMatchMode _matchMode;
    float _scaleFactor = 1f;

    /// <summary>
    /// Whether the scale is fixed or follows the screen size; read at each layout, so a change shows the next frame.
    /// </summary>
    public CanvasScaleMode UiScaleMode { get => _mode; set => _mode = value; }
    /// <summary>The screen size the layout was written for, in interface units.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }
    /// <summary>How the reference resolution is fitted to the screen.</summary>
    public ScreenMatchMode ScreenMatchMode { get => _matchMode; set => _matchMode = value; }
    /// <summary>
    /// 0 fits the width, 1 the height, between blends them in log space; kept in [0, 1] (NaN reads as 0).
    /// </summary>
    public float MatchWidthOrHeight { get => _match; set => _match = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }

    /// <summary>Scale used in <see cref="CanvasScaleMode.ConstantPixelSize"/>; kept positive.</summary>
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value > 0 ? value : 1f; }

    /// <summary>Pixels per interface unit for a screen of the given size; 1 when a size is not positive.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (screenWidth <= 0 || screenHeight <= 0 || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / _referenceResolution.X);
        float logH = MathF.Log2(screenHeight / _referenceResolution.Y);
        if (_matchMode == ScreenMatchMode.Expand) return MathF.Pow(2f, MathF.Min(logW, logH));
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }
}
