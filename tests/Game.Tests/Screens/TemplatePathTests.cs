using Content.UI;
using Engine.Core;
using Engine.UI;
using QORN;

namespace Game.Tests.Screens;

/// <summary>
/// Every child a panel looks up is in its template: a missing one would make the panel quietly skip what it
/// drives. Each panel (and each widget that looks up children) declares its paths once, as ChildPaths; this
/// checks every declaration against the template that builds it.
/// </summary>
public sealed class TemplatePathTests
{
    /// <summary>Who declares the paths, the template it lives in, and the objects in that template the paths start from.</summary>
    static readonly (Type Owner, IReadOnlyList<string> Paths, Func<SceneObject> Build, string[] From)[] Declarations =
    [
        (typeof(LoadingUIPanel), LoadingUIPanel.ChildPaths, LoadingPanelTemplate.Build, [""]),
        (typeof(PromptUIPanel), PromptUIPanel.ChildPaths, PromptPanelTemplate.Build, [""]),
        (typeof(MainUIPanel), MainUIPanel.ChildPaths, MainPanelTemplate.Build, [""]),
        (typeof(ModeCell), ModeCell.ChildPaths, MainPanelTemplate.Build, [.. Enumerable.Range(0, 10).Select(i => $"{MainUIPanel.ModeContentPath}/Mode_{i}")]),
        (typeof(TestModeUI), TestModeUI.ChildPaths, MainPanelTemplate.Build, [MainUIPanel.TestModePath]),
        (typeof(GameUIPanel), GameUIPanel.ChildPaths, GamePanelTemplate.Build, [""]),
        (typeof(GameOverUIPanel), GameOverUIPanel.ChildPaths, GameOverPanelTemplate.Build, [""]),
        (typeof(SettingUIPanel), SettingUIPanel.ChildPaths, SettingPanelTemplate.Build, [""]),
        (typeof(MoneyLabel), MoneyLabel.ChildPaths, SettingPanelTemplate.Build, ["MoneyLabel"]),
        (typeof(SignInUIPanel), SignInUIPanel.ChildPaths, SignInPanelTemplate.Build, [""]),
        (typeof(PauseUIPanel), PauseUIPanel.ChildPaths, PausePanelTemplate.Build, [""]),
        (typeof(ItemsTweenUIPanel), ItemsTweenUIPanel.ChildPaths, ItemsTweenPanelTemplate.Build, [""]),
    ];

    public static TheoryData<string> Owners => [.. Declarations.Select(d => d.Owner.Name)];

    [Theory]
    [MemberData(nameof(Owners))]
    public void Every_child_path_a_panel_declares_is_in_its_template(string owner)
    {
        _ = new World();
        var (_, paths, build, from) = Declarations.Single(d => d.Owner.Name == owner);
        var root = build().Transform;
        var missing = new List<string>();
        foreach (var start in from)
        {
            var at = start.Length == 0 ? root : root.Find(start);
            if (at == null) { missing.Add(start); continue; }
            missing.AddRange(paths.Where(p => at.Find(p) == null).Select(p => start.Length == 0 ? p : $"{start}/{p}"));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_panel_and_every_type_that_declares_child_paths_is_checked()
    {
        // A type of the game that declares child paths but is missing above would go unchecked.
        var declaring = typeof(UGuiForm).Assembly.GetTypes()
            .Where(t => t.GetProperty("ChildPaths", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static) != null)
            .Select(t => t.Name).Order();
        Assert.Equal(declaring, Declarations.Select(d => d.Owner.Name).Order());
        // Every panel the game opens is among them.
        Assert.Empty(Enum.GetNames<UIFormId>().Where(n => n != nameof(UIFormId.Undefined)).Except(Declarations.Select(d => d.Owner.Name)));
    }

    /// <summary>
    /// Covers what the path table cannot: how many children a node has, and which components sit
    /// somewhere below it.
    /// </summary>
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
        // One button for each of the ten Mode_ entries in the path table.
        Assert.Equal(10, menu.GetComponentsInChildren<Button>(true).Length);
    }
}
