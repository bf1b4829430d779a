/*
 * Draws small square icons with ShapeCanvas and keeps each finished sprite for the life of the
 * process. Each property hands Get a key and a painting function; Get returns the stored sprite,
 * or paints, converts and stores it on the first request. Coordinates run from 0 to 1 with y
 * pointing down, and later shapes in a chain cover earlier ones, so their order matters.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Content.UI.Art;

/// <summary>
/// Icons of the settings, money, sign-in and pause panels, painted in code on first use and shared: coin,
/// music note, speaker, vibrating phone, close cross, plus, minus, gift and pause bars.
/// </summary>
public static class PanelIcons
{
    /// <summary>
    /// Also serves as the lock object. Nothing removes entries, and callers share the same Sprite
    /// instance, so a change made to one shows wherever that icon is used.
    /// </summary>
    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    static readonly Color White = Color.White;

    static Sprite Get(string name, Func<ShapeCanvas> paint)
    {
        // Painting happens inside the lock, so two threads asking for a new icon cannot both paint
        // it. If painting throws, nothing is stored and the next request tries again. Keys must be
        // unique, since a repeated one would return the sprite painted first.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s)) Cache[name] = s = Sprite.Create(paint().ToTexture("ui-" + name));
            return s;
        }
    }

    /// <summary>
    /// Shortens the point lists below; it also passes half sizes to Box.
    /// </summary>
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A gold coin with a rim and a star.</summary>
    public static Sprite Coin => Get("coin", static () => new ShapeCanvas(128)
        .Circle(V(0.5f, 0.52f), 0.46f, new Color(0.85f, 0.55f, 0.08f))
        .Circle(V(0.5f, 0.48f), 0.45f, new Color(1f, 0.8f, 0.2f))
        .Ring(V(0.5f, 0.48f), 0.34f, 0.05f, new Color(0.93f, 0.62f, 0.1f))
        .Polygon(new Color(1f, 0.95f, 0.6f), V(0.5f, 0.26f), V(0.58f, 0.44f), V(0.42f, 0.44f))
        .Polygon(new Color(1f, 0.95f, 0.6f), V(0.3f, 0.44f), V(0.7f, 0.44f), V(0.5f, 0.58f))
        .Polygon(new Color(1f, 0.95f, 0.6f), V(0.5f, 0.5f), V(0.64f, 0.7f), V(0.56f, 0.48f))
        .Polygon(new Color(1f, 0.95f, 0.6f), V(0.5f, 0.5f), V(0.36f, 0.7f), V(0.44f, 0.48f)));

    /// <summary>Two joined eighth notes.</summary>
    public static Sprite Music => Get("music", static () => new ShapeCanvas(128)
        .Circle(V(0.3f, 0.74f), 0.12f, White).Circle(V(0.7f, 0.66f), 0.12f, White)
        .Line(V(0.4f, 0.74f), V(0.4f, 0.22f), 0.08f, White).Line(V(0.8f, 0.66f), V(0.8f, 0.14f), 0.08f, White)
        .Polygon(White, V(0.36f, 0.18f), V(0.84f, 0.08f), V(0.84f, 0.24f), V(0.36f, 0.34f)));

    /// <summary>A speaker with two sound waves.</summary>
    public static Sprite Speaker => Get("speaker", static () => new ShapeCanvas(128)
        .Box(V(0.24f, 0.5f), V(0.1f, 0.13f), 0.03f, White)
        .Polygon(White, V(0.22f, 0.37f), V(0.52f, 0.14f), V(0.52f, 0.86f), V(0.22f, 0.63f))
        .Arc(V(0.52f, 0.5f), 0.16f, 0.07f, -0.9f, 0.9f, White)
        .Arc(V(0.52f, 0.5f), 0.32f, 0.07f, -0.9f, 0.9f, White));

    /// <summary>A phone with shake marks on both sides.</summary>
    public static Sprite Vibrate => Get("vibrate", static () => new ShapeCanvas(128)
        .Box(V(0.5f, 0.5f), V(0.17f, 0.32f), 0.07f, White)
        .Box(V(0.5f, 0.47f), V(0.11f, 0.22f), 0.03f, new Color(0.3f, 0.34f, 0.5f))
        .Path(0.06f, White, V(0.2f, 0.32f), V(0.12f, 0.42f), V(0.2f, 0.52f), V(0.12f, 0.62f))
        .Path(0.06f, White, V(0.8f, 0.38f), V(0.88f, 0.48f), V(0.8f, 0.58f), V(0.88f, 0.68f)));

    /// <summary>
    /// The strokes have round ends, which reach half the width, 0.07, beyond the given points.
    /// </summary>
    public static Sprite Cross => Get("cross", static () => new ShapeCanvas(128)
        .Line(V(0.28f, 0.28f), V(0.72f, 0.72f), 0.14f, White).Line(V(0.72f, 0.28f), V(0.28f, 0.72f), 0.14f, White));

    /// <summary>
    /// With the round ends each bar runs from 0.22 - 0.08 = 0.14 to 0.86.
    /// </summary>
    public static Sprite Plus => Get("plus", static () => new ShapeCanvas(128)
        .Line(V(0.5f, 0.22f), V(0.5f, 0.78f), 0.16f, White).Line(V(0.22f, 0.5f), V(0.78f, 0.5f), 0.16f, White));

    /// <summary>
    /// Same points and width as the horizontal bar of Plus, so the two match side by side.
    /// </summary>
    public static Sprite Minus => Get("minus", static () => new ShapeCanvas(128).Line(V(0.22f, 0.5f), V(0.78f, 0.5f), 0.16f, White));

    /// <summary>A wrapped gift box with a bow.</summary>
    public static Sprite Gift => Get("gift", static () => new ShapeCanvas(128)
        .Box(V(0.5f, 0.64f), V(0.32f, 0.24f), 0.05f, new Color(1f, 0.36f, 0.5f))
        .Box(V(0.5f, 0.4f), V(0.37f, 0.08f), 0.04f, new Color(1f, 0.5f, 0.62f))
        .Box(V(0.5f, 0.62f), V(0.07f, 0.3f), 0.02f, new Color(1f, 0.82f, 0.25f))
        .Ring(V(0.38f, 0.24f), 0.09f, 0.06f, new Color(1f, 0.82f, 0.25f))
        .Ring(V(0.62f, 0.24f), 0.09f, 0.06f, new Color(1f, 0.82f, 0.25f)));

    /// <summary>
    /// Box takes half sizes: the bars cover 0.26 to 0.44 and 0.56 to 0.74, leaving a gap of 0.12,
    /// and run from 0.2 to 0.8 in height.
    /// </summary>
    public static Sprite Pause => Get("pause", static () => new ShapeCanvas(128)
        .Box(V(0.35f, 0.5f), V(0.09f, 0.3f), 0.05f, White).Box(V(0.65f, 0.5f), V(0.09f, 0.3f), 0.05f, White));
}
