using Engine.Core;

namespace VnCommon;

/// <summary>
/// An ad request and a widget placement: the location, whether a refresh timer asks, the parent (none means the
/// scene object "Canvas"), margins from the parent's edges (below 0: unset), a uniform scale and the screen size
/// in pixels when the record was made.
/// </summary>
public sealed class VnAdParame
{
    /// <summary>The ad location code.</summary>
    public int location;
    /// <summary>Whether a refresh timer made the request.</summary>
    public bool isTimeRefresh;
    /// <summary>The parent of the placement; null means the scene object "Canvas".</summary>
    public Transform? parent;
    /// <summary>Margin from the parent's left edge; below 0: unset.</summary>
    public float left = -1;
    /// <summary>Margin from the parent's top edge; below 0: unset.</summary>
    public float top = -1;
    /// <summary>Margin from the parent's right edge; below 0: unset.</summary>
    public float right = -1;
    /// <summary>Margin from the parent's bottom edge; below 0: unset.</summary>
    public float bottom = -1;
    /// <summary>Uniform scale of the placed view.</summary>
    public float scale = 1;
    /// <summary>Screen width in pixels when the record was made.</summary>
    public int winSizeWidth;
    /// <summary>Screen height in pixels when the record was made.</summary>
    public int winSizeHeight;

    /// <summary>A record of location 0 with unset margins and the current screen size.</summary>
    public VnAdParame()
    {
        if (!World.HasCurrent) return;
        var screen = World.Current.Screen;
        winSizeWidth = screen.Width;
        winSizeHeight = screen.Height;
    }

    /// <summary>A request for a location, from a refresh timer or not.</summary>
    public VnAdParame(int location, bool isTimeRefresh) : this()
    {
        this.location = location;
        this.isTimeRefresh = isTimeRefresh;
    }

    /// <summary>A placement under a parent with margins from its edges.</summary>
    public VnAdParame(Transform? parent, float left, float top, float right, float bottom) : this()
    {
        this.parent = parent;
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    /// <summary>A placement under a parent with margins and a uniform scale.</summary>
    public VnAdParame(Transform? parent, float left, float top, float right, float bottom, float scale)
        : this(parent, left, top, right, bottom)
    {
        this.scale = scale;
    }

    /// <summary>The JSON object the native side receives: the ten fields in order, "parent" always null.</summary>
    public VnJsonNode ToJsonNode()
    {
        var o = VnJsonNode.NewObject();
        o["location"] = location;
        o["isTimeRefresh"] = isTimeRefresh;
        o["parent"] = null;
        o["left"] = left;
        o["top"] = top;
        o["right"] = right;
        o["bottom"] = bottom;
        o["scale"] = scale;
        o["winSizeWidth"] = winSizeWidth;
        o["winSizeHeight"] = winSizeHeight;
        return o;
    }

    /// <summary>The record as JSON text for the native side.</summary>
    public string ToJson() => ToJsonNode().ToJson();

    /// <summary>The record's fields, for the kit's log.</summary>
    public override string ToString()
        => "adParame: #location=" + location + "  #parent=" + (parent?.ToString() ?? "") + " #left=" + left + " #top=" + top
           + " #right=" + right + " #bottom=" + bottom + " #scale=" + scale;
}
