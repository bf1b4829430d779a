/*
 * Boots the whole game through GameHarness and drives the kit's ads in it. One test puts a physics
 * target behind a point of the native banner, presses there with the banner up and again once it
 * is closed, and compares the knockback counts. The other registers a broken configuration before
 * the first frame and checks that the game starts while ad requests end in failure. Both keep the
 * harness in _game for Dispose, and read messages from _log, which exists before the boot begins.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Resources;
using Engine.UI;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;
using VnCommon;

namespace Game.Tests.Kit;

/// <summary>The kit's simulated ads in the running game: over the panels and the play, and with a bad configuration.</summary>
public sealed class KitAdsInGameTests : IDisposable
{
    readonly QuietLog _log = new();
    GameHarness? _game;

    /// <summary>
    /// The game is torn down while the log is still in place. _game stays null when the harness
    /// constructor throws, hence the null check.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Knockback does not call the base, so a hit is counted without the base's own reaction.
    /// </summary>
    sealed class CountingTarget : KnockbackTarget
    {
        public int Knockbacks;
        public override void Knockback(Rigidbody? targetRB, Vector3 dir, float defaultForce) => Knockbacks++;
    }

    [Fact]
    public void A_press_on_the_mock_banner_stays_in_the_banner_and_never_reaches_the_punch_below()
    {
        var game = _game = new GameHarness();
        game.StepToMain();
        // Reaching the main procedure does not mean the hand rig exists yet, so this allows up to
        // 300 more frames, five seconds of game time.
        Assert.True(game.StepUntil(() => game.GameRoot?.HandControllerMgr?.curHandController != null, 300));
        Assert.True(VnUtils.commonIsInit);
        var rig = game.GameRoot!.HandControllerMgr!;
        rig.ChangeHand(Array.FindIndex(rig.HandControllers, h => h is PunchHandController));
        // Play on, the way the menu starts it, with no panel over the view.
        game.StepSeconds(2.5f);
        foreach (var form in GameEntry.UI.GetAllLoadedUIForms()) GameEntry.UI.CloseUIForm(form);
        var camera = game.GameRoot!.mainCamera!;
        camera.Enabled = true;
        GameEntry.Gaming = true;
        game.Step();

        // The configured first-show time has passed.
        VnUtils.luanch_time -= 60_000;
        VnUtils.adManager!.showBannerAd(VnAdLocation.Skin);
        var banner = World.Current.FindObjectOfType<NativeBannerAd>()!.SceneObject;
        var card = banner.Transform.Find("BtnHideDownLoad")!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Taken as fractions of the card's rectangle, so it follows the layout: a card at X 100
        // with width 200 gives x = 100 + 90 = 190.
        var point = new Vector2(card.X + card.Width * 0.45f, card.Y + card.Height * 0.8f);

        // A target in the view exactly under that point of the banner.
        var ray = camera.ScreenPointToRay(point);
        var obj = new SceneObject("Target");
        // Kept inactive until the collider size, gravity and kinematic flag are set, so it never
        // runs a frame half configured. Without gravity and kinematic, it stays on the ray for
        // both presses.
        obj.SetActive(false);
        obj.Transform.Position = ray.Origin + ray.Direction * 4f;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        obj.AddComponent<Rigidbody>().UseGravity = false;
        var target = obj.AddComponent<CountingTarget>();
        target.isKinematic = true;
        obj.SetActive(true);
        game.Step();

        game.Press(point);
        Assert.True(UIUtils.IsPointerOverUI());
        // Thirty frames leave a punch half a second to land; checking at once could pass merely
        // because the fist was still on its way.
        game.Release(30);
        Assert.Equal(0, target.Knockbacks);
        Assert.Contains(_log.Entries, e => e.Text == "[VnCommon]:点击了原生Banner广告");

        // The banner closed, the same press reaches the punch and the target.
        Tap(game, banner, "BtnHideDownLoad/BtnClose");
        Assert.True(banner.IsDestroyed);
        game.Step(30);
        // Same point and same target as before, which proves that the earlier zero came from the
        // banner and not from a punch that misses.
        game.Press(point);
        Assert.False(UIUtils.IsPointerOverUI());
        game.Release(30);
        Assert.True(target.Knockbacks > 0);
    }

    static void Tap(GameHarness game, SceneObject view, string path)
    {
        var r = view.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        game.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    [Theory]
    [InlineData("repeated key", "{\"other\": {\"kd_app_id\": \"a\"}, \"test\": {\"first_show_ad_time\": 1, \"first_show_ad_time\": 2}}", "is not valid JSON: Duplicate")]
    [InlineData("NaN", "{\"other\": {\"kd_app_id\": \"a\"}, \"test\": {\"first_show_ad_time\": NaN}}", "is not valid JSON")]
    [InlineData("kd_app_id a number", "{\"other\": {\"kd_app_id\": 7}, \"test\": {}}", "\"kd_app_id\" must be a text, not 7")]
    public void A_bad_configuration_starts_the_game_with_the_kit_uninitialised_and_one_line_naming_the_cause(string name, string config, string cause)
    {
        // The text has to be registered in beforeBoot, because the kit reads its configuration
        // during start-up.
        var game = _game = new GameHarness(beforeBoot: _ => TextResources.Register(VnUtils.ConfigResourceName, config));
        game.StepToMain();
        game.StepSeconds(3);

        Assert.False(VnUtils.commonIsInit, name);
        // Exactly one error may contain the cause; errors about other things do not fail this
        // line. The next check rules out a misleading "not configured" message beside it.
        Assert.Single(_log.Errors, e => e.Contains(cause, StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Errors, e => e.Contains("kd_app_id 未配置", StringComparison.Ordinal));
        Assert.NotNull(game.GameRoot);

        VnUtils.luanch_time -= 60_000;
        VnUtils.adManager!.showBannerAd(VnAdLocation.Skin);
        VnUtils.adManager.showIntersititialAd(VnAdLocation.Over);
        string? failed = null;
        // Holds the outcome of whichever callback ran, and null if neither did. No frame is
        // stepped before the assertion, so the failure has to arrive within the call itself.
        VnUtils.adManager.showReardVideoAd(new RewardVideoCallBack(() => failed = "success", t => failed = t));
        Assert.Equal("激励视频加载失败！", failed);
        Assert.Null(World.Current.FindObjectOfType<MockAdView>());
    }
}
