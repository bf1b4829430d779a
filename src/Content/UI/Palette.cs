/*
 * Holds the shared colours that the panel templates pass to Widgets, with channels from 0 to 1. A
 * colour used as a button or ribbon face also sets its bottom edge, which Widgets.Darker derives
 * at 0.72 of each channel, so changing an entry here shifts both.
 */
using Engine.Rendering;

namespace Content.UI;

/// <summary>The panels' colours: one blue and one raspberry accent (from the skill tints), a green go, gold and inks.</summary>
public static class Palette
{
    public static readonly Color Blue = new(0.16f, 0.5f, 0.95f);
    public static readonly Color Raspberry = new(1f, 0.24f, 0.42f);
    public static readonly Color Green = new(0.22f, 0.78f, 0.38f);
    public static readonly Color Violet = new(0.55f, 0.36f, 0.95f);
    public static readonly Color Gold = new(1f, 0.76f, 0.18f);
    public static readonly Color Card = new(1f, 1f, 1f);
    public static readonly Color CardLocked = new(0.86f, 0.88f, 0.92f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    public static readonly Color InkSoft = new(0.42f, 0.45f, 0.55f);
    public static readonly Color Grey = new(0.55f, 0.58f, 0.66f);
    public static readonly Color SkyTop = new(0.36f, 0.7f, 1f);
    public static readonly Color SkyBottom = new(0.72f, 0.9f, 1f);
    public static readonly Color Night = new(0.06f, 0.08f, 0.2f);
    /// <summary>
    /// Partly transparent: at alpha 0.72, about 28% of what lies behind still shows through.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.05f, 0.14f, 0.72f);
}
