using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace QORN;

/// <summary>Shows how full a filled image is as a whole percentage in the label on the same object.</summary>
public sealed class ProgressPercent : Behaviour
{
    public Image? Source;

    [NoClone] int _shown = -1;
    [NoClone] TextGraphic? _label;

    protected override void LateUpdate()
    {
        if (Source == null || Source.IsDestroyed) return;
        _label ??= GetComponent<TextGraphic>();
        if (_label == null) return;
        int percent = (int)MathF.Round(Source.FillAmount * 100f);
        if (percent == _shown) return;
        _shown = percent;
        _label.Text = Cached(percent);
    }

    static readonly string[] Texts = new string[101];

    static string Cached(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        return Texts[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
