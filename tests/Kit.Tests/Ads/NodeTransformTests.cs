/*
 * Checks how an ad widget is placed from a request record's margins, and which text and JSON the
 * records produce. The placement tests build bare RectTransforms, pass them through
 * VnUtils.setNodeTransform and read back parent, position and scale.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Ads;

public class NodeTransformTests : KitFixture
{
    /// <summary>
    /// A margin of -1 means that edge is not used, while 0 is a real margin. Positions are measured
    /// between centres: left 30 gives -540 + 30 + 100 = -410, and top 20 gives 960 - 20 - 50 = 890.
    /// Scale enlarges the half size, so at scale 2 the zero margins give -540 + 200 = -340 and 960
    /// - 100 = 860.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, Vector3> Placements => new()
    {
        // case, left, top, right, bottom, scale, local position of a 200 x 100 widget under 1080 x 1920
        { "top left", 30, 20, -1, -1, 1, new Vector3(-410, 890, 0) },
        { "bottom right", -1, -1, 30, 20, 1, new Vector3(410, -890, 0) },
        { "top wins over bottom, left over right", 30, 20, 30, 20, 1, new Vector3(-410, 890, 0) },
        { "no margins: centred", -1, -1, -1, -1, 1, Vector3.Zero },
        { "scaled edges", 0, 0, -1, -1, 2, new Vector3(-340, 860, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_widget_is_placed_by_its_margins_from_the_parents_edges(string name, float left, float top, float right, float bottom, float scale, Vector3 expected)
    {
        var parent = RectTransform.Create("Parent");
        parent.SizeDelta = new Vector2(1080, 1920);
        var widget = RectTransform.Create("Widget");
        widget.SizeDelta = new Vector2(200, 100);
        VnUtils.setNodeTransform(widget.SceneObject, new VnAdParame(parent.Transform, left, top, right, bottom, scale));
        Assert.Same(parent.Transform, widget.Transform.Parent);
        // The case name sits in both tuples only so that a failure message shows which row broke.
        Assert.Equal((name, expected), (name, widget.Transform.LocalPosition));
        Assert.Equal(new Vector3(scale), widget.Transform.LocalScale);
    }

    /// <summary>
    /// The parent found is written back into the record, so p.parent is no longer null after the
    /// call.
    /// </summary>
    [Fact]
    public void Without_a_parent_the_widget_goes_under_Canvas_which_the_record_then_names()
    {
        var canvas = Content.Kit.KitContent.BuildKitCanvas();
        var widget = RectTransform.Create("Widget");
        var p = new VnAdParame(null, -1, -1, -1, -1);
        VnUtils.setNodeTransform(widget.SceneObject, p);
        Assert.Same(canvas.Transform, p.parent);
        Assert.Same(canvas.Transform, widget.Transform.Parent);
    }

    [Fact]
    public void The_request_record_has_its_text_and_json_forms()
    {
        // The JSON form reports the screen size as winSizeWidth and winSizeHeight, so it is fixed
        // here. The text form leaves out the size and isTimeRefresh.
        World.Screen.Width = 1080;
        World.Screen.Height = 2340;
        var p = new VnAdParame(6, true);
        Assert.Equal("adParame: #location=6  #parent= #left=-1 #top=-1 #right=-1 #bottom=-1 #scale=1", p.ToString());
        Assert.Equal("""{"location":6,"isTimeRefresh":true,"parent":null,"left":-1,"top":-1,"right":-1,"bottom":-1,"scale":1,"winSizeWidth":1080,"winSizeHeight":2340}""", p.ToJson());
        Assert.Equal("#location=3 #show_banner_ad=True #show_intersitial_ad=False", new VnAdConfig { location = 3, show_intersitial_ad = false }.ToString());
    }
}
