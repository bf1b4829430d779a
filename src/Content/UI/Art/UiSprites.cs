using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Content.UI.Art;

/// <summary>
/// The panels' sprites, painted in code on first use and shared: white shapes that images tint (rounded
/// rectangle, soft shadow, circle, vignette) and coloured icons (the ten weapon modes, the two skills, lock, tick,
/// crosshairs, settings gear, mode grid, pointing hand, the game's logos).
/// </summary>
public static class UiSprites
{
    /// <summary>Corner radius of <see cref="Rounded"/> in texture pixels: an image draws it at that many units over its multiplier.</summary>
    public const float RoundedRadius = 48f;

    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    static Sprite Get(string name, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var s)) Cache[name] = s = make();
            return s;
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Paints every sprite on a worker thread, so that the first opening of each panel finds them ready instead
    /// of painting them in the middle of a frame. The cache is locked, so a panel asking meanwhile just waits for
    /// that one sprite.
    /// </summary>
    public static void WarmUpInBackground() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = (Rounded, Pill, Outline, Shadow, Circle, Lock, Tick, Crosshair, CrosshairRing, Gear, Grid, Hand, Play, SkipAhead, Burst, Star);
            _ = (Logo(0), Logo(1), Skill(0), Skill(1));
            for (int i = 0; i < 10; i++) _ = Mode(i);
        }
        // A sprite that cannot be painted fails again, visibly, when a panel asks for it on the main thread.
        catch (Exception) { }
    });

    static readonly Color White = Color.White;
    static readonly Color Ink = new(0.16f, 0.18f, 0.26f);

    public static Sprite Rounded => Get("rounded", static () =>
    {
        var tex = new ShapeCanvas(128).Box(V(0.5f, 0.5f), V(0.5f, 0.5f), RoundedRadius / 128f, White).ToTexture("ui-rounded");
        return Sprite.Create(tex, border: new Vector4(RoundedRadius + 2));
    });

    /// <summary>A long pill (8:1) for bars that fill from the left; drawn stretched, not sliced.</summary>
    public static Sprite Pill => Get("pill", static () =>
    {
        const int w = 512, h = 64;
        var tex = new Texture2D(w, h) { Name = "ui-pill" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cx = Math.Clamp(x + 0.5f, h / 2f, w - h / 2f);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, h / 2f)) - h / 2f + 1f;
                // A light band along the top makes the bar read as glossy.
                float shade = y < h * 0.45f ? 1f : 0.86f;
                tex.SetPixel(x, y, new Color(shade, shade, shade, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    });

    /// <summary>The outline of a rounded rectangle (sliced like <see cref="Rounded"/>), for selection glows.</summary>
    public static Sprite Outline => Get("outline", static () =>
    {
        var tex = new ShapeCanvas(128).Fill(White, p =>
        {
            var q = Vector2.Abs(p - V(0.5f, 0.5f)) - V(0.47f, 0.47f) + new Vector2(RoundedRadius / 128f);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - RoundedRadius / 128f;
            return MathF.Abs(d + 0.05f) - 0.05f;
        }).ToTexture("ui-outline");
        return Sprite.Create(tex, border: new Vector4(RoundedRadius + 2));
    });

    /// <summary>A blurred rounded rectangle for drop shadows (sliced; its soft edge is 24 texture pixels).</summary>
    public static Sprite Shadow => Get("shadow", static () =>
    {
        const float blur = 24f / 128f;
        var tex = new ShapeCanvas(128).Fill(new Color(0, 0, 0, 1), p =>
        {
            var q = Vector2.Abs(p - V(0.5f, 0.5f)) - V(0.5f - blur, 0.5f - blur) + new Vector2(0.2f);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.2f;
            return (d + blur * 0.5f) / blur / 128f;
        }).ToTexture("ui-shadow");
        return Sprite.Create(tex, border: new Vector4(60));
    });

    /// <summary>A white frame that fades to clear towards the middle: a full-screen tint that leaves play in view.</summary>
    public static Sprite Vignette => Get("vignette", static () =>
    {
        const int size = 128;
        var tex = new Texture2D(size, size) { Name = "ui-vignette" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // 0 in the middle, 1 at the middle of each edge.
                float d = Vector2.Distance(new Vector2((x + 0.5f) / size, (y + 0.5f) / size), V(0.5f, 0.5f)) * 2f;
                float t = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - 2f * t)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    });

    public static Sprite Circle => Get("circle", static () => Sprite.Create(new ShapeCanvas(128).Circle(V(0.5f, 0.5f), 0.49f, White).ToTexture("ui-circle")));

    public static Sprite Lock => Get("lock", static () => Sprite.Create(new ShapeCanvas(128)
        .Arc(V(0.5f, 0.42f), 0.2f, 0.09f, MathF.PI, MathF.Tau, White)
        .Line(V(0.3f, 0.42f), V(0.3f, 0.5f), 0.09f, White)
        .Line(V(0.7f, 0.42f), V(0.7f, 0.5f), 0.09f, White)
        .Box(V(0.5f, 0.66f), V(0.3f, 0.22f), 0.06f, White)
        .Circle(V(0.5f, 0.63f), 0.06f, new Color(0.35f, 0.37f, 0.45f))
        .Line(V(0.5f, 0.65f), V(0.5f, 0.76f), 0.05f, new Color(0.35f, 0.37f, 0.45f))
        .ToTexture("ui-lock")));

    public static Sprite Tick => Get("tick", static () => Sprite.Create(new ShapeCanvas(128)
        .Circle(V(0.5f, 0.5f), 0.48f, new Color(0.2f, 0.78f, 0.35f))
        .Path(0.12f, White, V(0.27f, 0.52f), V(0.43f, 0.68f), V(0.74f, 0.35f))
        .ToTexture("ui-tick")));

    /// <summary>Crosshair 0: a ring with four ticks.</summary>
    public static Sprite Crosshair => Get("crosshair", static () =>
    {
        var c = new ShapeCanvas(128).Ring(V(0.5f, 0.5f), 0.3f, 0.06f, White).Circle(V(0.5f, 0.5f), 0.04f, White);
        foreach (var d in new[] { V(1, 0), V(-1, 0), V(0, 1), V(0, -1) })
            c.Line(V(0.5f, 0.5f) + d * 0.2f, V(0.5f, 0.5f) + d * 0.46f, 0.06f, White);
        return Sprite.Create(c.ToTexture("ui-crosshair"));
    });

    /// <summary>Crosshair 1: a double ring for the aimed weapons.</summary>
    public static Sprite CrosshairRing => Get("crosshair-ring", static () => Sprite.Create(new ShapeCanvas(128)
        .Ring(V(0.5f, 0.5f), 0.42f, 0.05f, White)
        .Ring(V(0.5f, 0.5f), 0.22f, 0.05f, White)
        .Circle(V(0.5f, 0.5f), 0.05f, White)
        .ToTexture("ui-crosshair-ring")));

    public static Sprite Gear => Get("gear", static () =>
    {
        var c = new ShapeCanvas(128);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            c.Line(V(0.5f, 0.5f) + d * 0.2f, V(0.5f, 0.5f) + d * 0.38f, 0.14f, White);
        }
        c.Circle(V(0.5f, 0.5f), 0.3f, White).Circle(V(0.5f, 0.5f), 0.12f, new Color(0.2f, 0.45f, 0.95f));
        return Sprite.Create(c.ToTexture("ui-gear"));
    });

    public static Sprite Grid => Get("grid", static () =>
    {
        var c = new ShapeCanvas(128);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                c.Box(V(0.3f + x * 0.4f, 0.3f + y * 0.4f), V(0.15f, 0.15f), 0.05f, White);
        return Sprite.Create(c.ToTexture("ui-grid"));
    });

    /// <summary>A pointing hand (the tap hint), finger up.</summary>
    public static Sprite Hand => Get("hand", static () =>
    {
        var c = new ShapeCanvas(128);
        // Drawn twice: a dark outline first, the white hand over it, so it reads on light and dark alike.
        foreach (var (grow, color) in new[] { (0.06f, Ink), (0f, White) })
            c.Line(V(0.42f, 0.18f), V(0.42f, 0.55f), 0.16f + grow, color)
             .Box(V(0.52f, 0.68f), V(0.22f + grow / 2, 0.2f + grow / 2), 0.1f, color)
             .Line(V(0.6f, 0.5f), V(0.6f, 0.58f), 0.14f + grow, color)
             .Line(V(0.7f, 0.53f), V(0.7f, 0.6f), 0.13f + grow, color)
             .Line(V(0.3f, 0.62f), V(0.22f, 0.52f), 0.12f + grow, color);
        return Sprite.Create(c.ToTexture("ui-hand"));
    });

    /// <summary>A rounded play triangle.</summary>
    public static Sprite Play => Get("play", static () => Sprite.Create(new ShapeCanvas(128)
        .Polygon(White, V(0.3f, 0.18f), V(0.82f, 0.5f), V(0.3f, 0.82f))
        .Path(0.08f, White, V(0.3f, 0.18f), V(0.82f, 0.5f), V(0.3f, 0.82f), V(0.3f, 0.18f))
        .ToTexture("ui-play")));

    /// <summary>Two triangles and a bar: skip ahead.</summary>
    public static Sprite SkipAhead => Get("skip", static () => Sprite.Create(new ShapeCanvas(128)
        .Polygon(White, V(0.14f, 0.24f), V(0.48f, 0.5f), V(0.14f, 0.76f))
        .Polygon(White, V(0.46f, 0.24f), V(0.8f, 0.5f), V(0.46f, 0.76f))
        .Box(V(0.85f, 0.5f), V(0.045f, 0.26f), 0.03f, White)
        .ToTexture("ui-skip")));

    /// <summary>The burst behind the level-complete title.</summary>
    public static Sprite Burst => Get("burst", static () =>
    {
        var c = new ShapeCanvas(256);
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.Tau / 12, a1 = a0 + MathF.Tau / 30;
            c.Polygon(new Color(1, 1, 1, 0.35f), V(0.5f, 0.5f), V(0.5f, 0.5f) + V(MathF.Cos(a0), MathF.Sin(a0)) * 0.5f,
                V(0.5f, 0.5f) + V(MathF.Cos(a1), MathF.Sin(a1)) * 0.5f);
        }
        return Sprite.Create(c.ToTexture("ui-burst"));
    });

    public static Sprite Star => Get("star", static () => Sprite.Create(StarShape(new ShapeCanvas(128), V(0.5f, 0.53f), 0.46f, 0.2f, White).ToTexture("ui-star")));

    static ShapeCanvas StarShape(ShapeCanvas c, Vector2 center, float outer, float inner, Color color)
    {
        // Five kites from the centre: each convex, together the star.
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5, h = MathF.PI / 5;
            c.Polygon(color, center, center + V(MathF.Cos(a - h), MathF.Sin(a - h)) * inner,
                center + V(MathF.Cos(a), MathF.Sin(a)) * outer, center + V(MathF.Cos(a + h), MathF.Sin(a + h)) * inner);
        }
        return c;
    }

    /// <summary>The game's logo for the store variant (index 1) or the other builds (index 0).</summary>
    public static Sprite Logo(int variant) => Get("logo" + variant, () =>
    {
        var body = variant == 0 ? new Color(1f, 0.42f, 0.3f) : new Color(0.25f, 0.7f, 0.4f);
        var c = new ShapeCanvas(256)
            .Circle(V(0.5f, 0.5f), 0.47f, White)
            .Circle(V(0.5f, 0.5f), 0.42f, body)
            // A ragdoll figure mid-fall.
            .Circle(V(0.36f, 0.3f), 0.08f, White)
            .Line(V(0.42f, 0.4f), V(0.6f, 0.58f), 0.11f, White)
            .Path(0.065f, White, V(0.48f, 0.46f), V(0.34f, 0.52f), V(0.26f, 0.44f))
            .Path(0.065f, White, V(0.52f, 0.48f), V(0.68f, 0.38f), V(0.76f, 0.28f))
            .Path(0.07f, White, V(0.6f, 0.58f), V(0.56f, 0.74f), V(0.46f, 0.8f))
            .Path(0.07f, White, V(0.6f, 0.58f), V(0.74f, 0.66f), V(0.78f, 0.78f));
        return Sprite.Create(c.ToTexture("ui-logo" + variant));
    });

    /// <summary>The picture of a weapon mode (hand rig index 0..9); a plain circle for any other index.</summary>
    public static Sprite Mode(int index) => Get("mode" + index, () => Sprite.Create(PaintMode(index).ToTexture("ui-mode" + index)));

    /// <summary>The icon of a skill: 0 the air strike, 1 the thunderstorm.</summary>
    public static Sprite Skill(int index) => Get("skill" + index, () =>
    {
        var c = new ShapeCanvas(128);
        if (index == 0)
        {
            var body = new Color(0.92f, 0.94f, 0.98f);
            c.Line(V(0.18f, 0.5f), V(0.84f, 0.5f), 0.14f, body)
             .Polygon(body, V(0.42f, 0.46f), V(0.6f, 0.46f), V(0.46f, 0.14f), V(0.38f, 0.14f))
             .Polygon(body, V(0.42f, 0.54f), V(0.6f, 0.54f), V(0.46f, 0.86f), V(0.38f, 0.86f))
             .Polygon(body, V(0.18f, 0.46f), V(0.26f, 0.46f), V(0.2f, 0.3f), V(0.15f, 0.3f))
             .Polygon(body, V(0.18f, 0.54f), V(0.26f, 0.54f), V(0.2f, 0.7f), V(0.15f, 0.7f))
             .Circle(V(0.7f, 0.72f), 0.08f, new Color(1f, 0.35f, 0.2f))
             .Circle(V(0.56f, 0.78f), 0.06f, new Color(1f, 0.35f, 0.2f));
        }
        else
        {
            var bolt = new Color(1f, 0.88f, 0.25f);
            c.Polygon(bolt, V(0.58f, 0.06f), V(0.26f, 0.56f), V(0.5f, 0.56f))
             .Polygon(bolt, V(0.5f, 0.44f), V(0.74f, 0.44f), V(0.42f, 0.94f));
        }
        return Sprite.Create(c.ToTexture("ui-skill" + index));
    });

    static ShapeCanvas PaintMode(int index)
    {
        var c = new ShapeCanvas(128);
        var skin = new Color(1f, 0.8f, 0.62f);
        var wood = new Color(0.62f, 0.4f, 0.22f);
        var steel = new Color(0.78f, 0.82f, 0.88f);
        switch (index)
        {
            case 0: // punch: a fist
                c.Box(V(0.5f, 0.58f), V(0.26f, 0.22f), 0.1f, skin);
                for (int i = 0; i < 4; i++) c.Circle(V(0.32f + i * 0.12f, 0.38f), 0.075f, skin);
                c.Line(V(0.26f, 0.56f), V(0.46f, 0.5f), 0.1f, new Color(0.95f, 0.68f, 0.5f));
                c.Box(V(0.5f, 0.86f), V(0.2f, 0.07f), 0.03f, new Color(0.9f, 0.25f, 0.25f));
                break;
            case 1: // acid beam: a dripping drop
                var acid = new Color(0.45f, 0.9f, 0.2f);
                c.Circle(V(0.5f, 0.6f), 0.26f, acid).Polygon(acid, V(0.5f, 0.1f), V(0.27f, 0.5f), V(0.73f, 0.5f));
                c.Circle(V(0.42f, 0.58f), 0.06f, new Color(0.8f, 1f, 0.6f)).Circle(V(0.8f, 0.84f), 0.06f, acid);
                break;
            case 2: // ice beam: a snowflake
                var ice = new Color(0.55f, 0.85f, 1f);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3;
                    var d = V(MathF.Cos(a), MathF.Sin(a));
                    c.Line(V(0.5f, 0.5f) - d * 0.4f, V(0.5f, 0.5f) + d * 0.4f, 0.08f, ice);
                    foreach (float s in new[] { 1f, -1f })
                    {
                        var tip = V(0.5f, 0.5f) + d * 0.27f * s;
                        var n = V(-d.Y, d.X);
                        c.Line(tip, tip + (d * s + n) * 0.1f, 0.06f, ice).Line(tip, tip + (d * s - n) * 0.1f, 0.06f, ice);
                    }
                }
                break;
            case 3: // bow: an arc, its string and an arrow
                c.Arc(V(0.3f, 0.5f), 0.4f, 0.08f, -1.2f, 1.2f, wood);
                c.Line(V(0.3f + 0.4f * MathF.Cos(-1.2f), 0.5f + 0.4f * MathF.Sin(-1.2f)), V(0.3f + 0.4f * MathF.Cos(1.2f), 0.5f + 0.4f * MathF.Sin(1.2f)), 0.025f, White);
                c.Line(V(0.14f, 0.5f), V(0.82f, 0.5f), 0.04f, steel).Polygon(steel, V(0.92f, 0.5f), V(0.78f, 0.42f), V(0.78f, 0.58f));
                break;
            case 4: // slingshot: a fork and its band
                c.Line(V(0.5f, 0.9f), V(0.5f, 0.55f), 0.1f, wood).Path(0.09f, wood, V(0.5f, 0.58f), V(0.3f, 0.38f), V(0.3f, 0.15f));
                c.Path(0.09f, wood, V(0.5f, 0.58f), V(0.7f, 0.38f), V(0.7f, 0.15f));
                c.Path(0.04f, new Color(0.95f, 0.3f, 0.3f), V(0.3f, 0.18f), V(0.5f, 0.36f), V(0.7f, 0.18f)).Circle(V(0.5f, 0.36f), 0.07f, new Color(0.5f, 0.5f, 0.55f));
                break;
            case 5: // throwing knives: a blade and a handle
                c.Polygon(steel, V(0.86f, 0.14f), V(0.4f, 0.52f), V(0.48f, 0.6f));
                c.Line(V(0.36f, 0.52f), V(0.52f, 0.68f), 0.05f, new Color(0.35f, 0.35f, 0.4f));
                c.Line(V(0.42f, 0.62f), V(0.18f, 0.86f), 0.11f, new Color(0.25f, 0.25f, 0.3f));
                break;
            case 6: // cannon: a barrel on a wheel
                c.Line(V(0.24f, 0.66f), V(0.78f, 0.3f), 0.24f, new Color(0.3f, 0.32f, 0.38f)).Circle(V(0.82f, 0.28f), 0.1f, new Color(0.2f, 0.2f, 0.25f));
                c.Circle(V(0.4f, 0.72f), 0.17f, wood).Circle(V(0.4f, 0.72f), 0.06f, new Color(0.3f, 0.2f, 0.1f));
                break;
            case 7: // whip: a handle and a curling lash
                c.Path(0.045f, new Color(0.5f, 0.3f, 0.15f), V(0.32f, 0.66f), V(0.5f, 0.5f), V(0.72f, 0.46f), V(0.84f, 0.3f), V(0.74f, 0.16f), V(0.6f, 0.22f));
                c.Line(V(0.14f, 0.88f), V(0.34f, 0.66f), 0.11f, new Color(0.3f, 0.18f, 0.1f));
                break;
            case 8: // spider web: spokes and rings
                // Grey-blue: white silk would vanish on the cell's pale disc.
                var silk = new Color(0.4f, 0.48f, 0.62f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    c.Line(V(0.5f, 0.5f), V(0.5f, 0.5f) + V(MathF.Cos(a), MathF.Sin(a)) * 0.44f, 0.03f, silk);
                }
                foreach (float r in new[] { 0.14f, 0.27f, 0.4f }) c.Ring(V(0.5f, 0.5f), r, 0.03f, silk);
                break;
            case 9: // magic wand: a stick and its star
                c.Line(V(0.2f, 0.86f), V(0.6f, 0.44f), 0.08f, new Color(0.35f, 0.2f, 0.5f));
                StarShape(c, V(0.66f, 0.34f), 0.28f, 0.12f, new Color(1f, 0.85f, 0.2f));
                c.Circle(V(0.3f, 0.3f), 0.04f, new Color(1f, 0.9f, 0.5f)).Circle(V(0.86f, 0.7f), 0.035f, new Color(1f, 0.9f, 0.5f));
                break;
            default:
                c.Circle(V(0.5f, 0.5f), 0.4f, Ink);
                break;
        }
        return c;
    }
}
