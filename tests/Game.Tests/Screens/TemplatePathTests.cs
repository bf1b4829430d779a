using Content.UI;
using Engine.Core;
using Engine.UI;
using QORN;

namespace Game.Tests.Screens;

/// <summary>
/// Every child a panel looks up by path is in its template: a missing one would make the panel quietly skip
/// what it drives.
/// </summary>
public sealed class TemplatePathTests
{
    static readonly Dictionary<string, string[]> Paths = new()
    {
        ["loading"] = [LoadingUIPanel.ProgressBarPath, LoadingUIPanel.ProgressTextPath, "LOGO"],
        ["prompt"] = ["Prompt_Template", "Prompt_Template/Text_Content", "PromptRoot"],
        ["menu"] = ["Btn_Return", "TestMode", MainUIPanel.ModeContentPath + "/Mode_0/hand",
            .. Enumerable.Range(0, 10).SelectMany(i => new[] { "Tick", "EdgeLight", "Title" }.Select(c => $"{MainUIPanel.ModeContentPath}/Mode_{i}/{c}"))],
        ["game"] = ["Btn_Setting", "Btn_Mode", "Btn_Mode/RedDot", "TMP_Level", "KillNum", "Title", "BtnUse", "BtnSkip", "Img_Targets",
            "Modes", "Mask", "Btn_Skill", "Btn_SkipLevel", "Skill_Mask", "Hand", "ModeEndPos"],
        ["over"] = ["Title", "Tips"],
    };

    static SceneObject Build(string form) => form switch
    {
        "loading" => LoadingPanelTemplate.Build(),
        "prompt" => PromptPanelTemplate.Build(),
        "menu" => MainPanelTemplate.Build(),
        "game" => GamePanelTemplate.Build(),
        _ => GameOverPanelTemplate.Build(),
    };

    [Theory]
    [InlineData("loading")]
    [InlineData("prompt")]
    [InlineData("menu")]
    [InlineData("game")]
    [InlineData("over")]
    public void TheTemplateHoldsEveryPathItsPanelLooksUp(string form)
    {
        _ = new World();
        var root = Build(form).Transform;
        var missing = Paths[form].Where(p => root.Find(p) == null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void TheCountedChildrenAreThere()
    {
        _ = new World();
        var game = GamePanelTemplate.Build().Transform;
        Assert.Equal(2, game.Find("Img_Targets")!.ChildCount);
        Assert.Equal(11, game.Find("Modes")!.ChildCount);
        Assert.Equal(2, game.Find("Skill_Mask")!.GetChild(0).ChildCount);
        Assert.NotNull(game.Find("KillNum")!.SceneObject.GetComponentInChildren<TextSdf>(true));
        Assert.Equal(2, LoadingPanelTemplate.Build().Transform.Find("LOGO")!.ChildCount);
        var over = GameOverPanelTemplate.Build();
        Assert.NotNull(over.Transform.Find("Title")!.SceneObject.GetComponentInChildren<SkeletonGraphic>(true));
        Assert.NotNull(over.GetComponentInChildren<RawImage>(true));
        var menu = MainPanelTemplate.Build().Transform.Find(MainUIPanel.ModeContentPath)!.SceneObject;
        Assert.Equal(10, menu.GetComponentsInChildren<Button>(true).Length);
    }
}
