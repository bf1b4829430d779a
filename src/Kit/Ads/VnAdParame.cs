using Engine.Core;

namespace VnCommon;

/// <summary>
/// An ad request and a widget placement: the location, whether a refresh timer asks, the parent (none means the
/// scene object "Canvas"), margins from the parent's edges (below 0: unset), a uniform scale and the screen size
/// in pixels when the record was made.
/// </summary>
public sealed class VnAdParame
{
    public int location;
    public bool isTimeRefresh;
    public Transform? parent;
    public float left = -1, top = -1, right = -1, bottom = -1;
    public float scale = 1;
    public int winSizeWidth, winSizeHeight;

    public VnAdParame()
    {
        if (!World.HasCurrent) return;
        var screen = World.Current.Screen;
        winSizeWidth = screen.Width;
        winSizeHeight = screen.Height;
    }

    public VnAdParame(int location, bool isTimeRefresh) : this()
    {
        this.location = location;
        this.isTimeRefresh = isTimeRefresh;
    }

    public VnAdParame(Transform? parent, float left, float top, float right, float bottom) : this()
    {
        this.parent = parent;
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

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

    public string ToJson() => ToJsonNode().ToJson();

    public override string ToString()
        => "adParame: #location=" + location + "  #parent=" + (parent?.ToString() ?? "") + " #left=" + left + " #top=" + top
           + " #right=" + right + " #bottom=" + bottom + " #scale=" + scale;
}
