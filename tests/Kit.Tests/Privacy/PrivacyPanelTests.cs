/*
 * Plays the consent dialog by taps on a real canvas and checks what it stores, which listeners it
 * runs and which agreement images it downloads. A test prepares the images or configuration first,
 * then calls Start, opens the dialog through VnUtils and taps parts found by their path. The
 * helper properties look up the current dialog on each use, so they follow a replacement, and a
 * test that watches an old dialog keeps its own reference. Consent is the stored number 1. The
 * last class covers Android, where the privacy button goes to the native side.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Privacy;

/// <summary>The consent dialog played by taps, with its agreement images served on the loopback address.</summary>
public class PrivacyPanelTests : KitViewFixture
{
    SceneObject Dialog => VnUtils._privacyPanel!;
    PrivacyPanel Logic => Dialog.GetComponent<PrivacyPanel>()!;
    /// <summary>
    /// Throws when the path is absent, so a wrong or moved path stops the test at once. Use Shown
    /// where absence is a valid result.
    /// </summary>
    SceneObject Part(string path) => Dialog.Transform.Find(path)!.SceneObject;
    /// <summary>
    /// False both for a part that is hidden, itself or through a parent, and for one that does not
    /// exist. Tests that care which it is use Find directly.
    /// </summary>
    bool Shown(string path) => Dialog.Transform.Find(path) is { } t && t.SceneObject.ActiveInHierarchy;
    /// <summary>
    /// Reads -1 when nothing has been stored, which is how the tests see that a refusal leaves no
    /// trace.
    /// </summary>
    int StoredConsent => VNLocalStorage.getIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, -1);

    SceneObject Open(bool fromWidget = false)
    {
        VnUtils.showPrivacyPanel(fromWidget);
        Step();
        return Dialog;
    }

    /// <summary>
    /// The &amp;&amp; binds tighter than the ||: the wait ends when enough images have loaded, or
    /// when enough requests have arrived and an error is logged. The second way out saves waiting
    /// for an image that has failed, so callers still have to check the loaded count.
    /// </summary>
    void WaitForImages(int count) => StepUntil(() => Logic.imageLoadedCount >= count || Server.Requests.Count >= count && Logs.Errors.Any());

    [Fact]
    public void Accepting_stores_the_consent_across_runs_and_runs_the_waiting_listeners_once()
    {
        Start();
        var heard = new List<string>();
        VnUtils.registerPrivacyPanelCloseEvent(() => heard.Add("first"));
        var dialog = Open();
        Assert.Equal(Canvas.Transform, dialog.Transform.Parent);
        Assert.True(Shown("MainPanel"));
        Assert.False(Shown("CheckPanel") || Shown("ContentPanel"));

        Tap(Part("MainPanel/BtnOK"));
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(["first"], heard);
        VNLocalStorage.Store.Flush();
        // Reads through a second store on the same file, so the value must have reached the disk
        // and not just the memory of the first store.
        Assert.Equal(1, new KeyValueStore(Path.Combine(DataDir, VNLocalStorage.FileName)).GetInt(VnConstant.ST_KEY_PRIVACY_PANEL, -1));

        // Consent stored: asking again shows nothing and announces the event; later listeners run at once.
        VnUtils.registerPrivacyPanelCloseEvent(() => heard.Add("late"));
        // Added straight to the event, so unlike "late" it does not run on registration but waits
        // for the next announcement. The two calls below announce twice, yet it is heard once,
        // because the listeners are dropped after they run.
        VnUtils.privacyPanelCloseEvents += () => heard.Add("queued");
        VnUtils.showPrivacyPanel(false);
        VnUtils.showPrivacyPanel(false);
        Assert.Equal(["first", "late", "queued"], heard);
        // Still the first, destroyed dialog: asking again with consent stored has not created
        // another.
        Assert.True(VnUtils._privacyPanel!.IsDestroyed);
    }

    /// <summary>
    /// Both rows share the first refusal, which only swaps the panels. Yes then stores 1, runs the
    /// listener once and destroys the dialog; no stores nothing, runs no listener, logs one exit
    /// request and leaves the second question open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refusal_asks_again_and_a_second_refusal_asks_the_app_to_exit(bool secondAnswerIsYes)
    {
        Start();
        var heard = 0;
        VnUtils.registerPrivacyPanelCloseEvent(() => heard++);
        var dialog = Open();
        Tap(Part("MainPanel/BtnCancel"));
        Assert.False(Shown("MainPanel"));
        Assert.True(Shown("CheckPanel"));
        Assert.Equal(-1, StoredConsent);

        Tap(Part(secondAnswerIsYes ? "CheckPanel/BtnOK" : "CheckPanel/BtnCancel"));
        Assert.Equal(secondAnswerIsYes ? 1 : -1, StoredConsent);
        Assert.Equal(secondAnswerIsYes ? 1 : 0, heard);
        Assert.Equal(secondAnswerIsYes, dialog.IsDestroyed);
        Assert.Equal(secondAnswerIsYes ? 0 : 1, Count("调用退出游戏功能"));
        if (!secondAnswerIsYes) Assert.True(Shown("CheckPanel"));
    }

    [Fact]
    public void The_terms_show_every_image_in_index_order_then_the_labels_and_buttons_in_the_column()
    {
        // The seven numbers are the image heights that the column height below is computed from.
        ServeAgreement("p_", 600, 600, 600, 400, 400, 300, 200);
        DelayMs["p_1.png"] = 300;                 // the first image arrives last
        Start();
        Open();
        Tap(Part("MainPanel/linkDesc"));
        Assert.False(Shown("MainPanel"));
        Assert.True(Shown("ContentPanel"));
        Assert.True(Shown("ContentPanel/LoadingText"));

        WaitForImages(7);
        // Checked separately because the wait above can also end on an error with fewer images.
        Assert.Equal(7, Logic.imageLoadedCount);
        Step();
        // Both sides are sorted because the downloads overlap and their arrival order is not
        // fixed. Display order is checked further down by texture name.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => $"/file/privacy/viz/privacyImg/p_{i}.png").Order(), Server.Requests.Select(r => r.Path).Order());
        // The loading text must be gone from the tree, not just hidden, which Shown could not tell
        // apart.
        Assert.Null(Dialog.Transform.Find("ContentPanel/LoadingText"));

        var column = Part("ContentPanel/ContentScoView/Viewport/Content").Transform;
        var names = column.Children.Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal([.. Enumerable.Repeat("ChildNode", 7), "SubjectView", "BtnView", "lastObjBu"], names);
        var slots = column.Children.Take(7).Select(c => c.SceneObject.GetComponent<RawImage>()!).ToArray();
        // The part after the last slash is the file name. Since p_1 arrives last, this fails if
        // slots are filled in order of arrival instead of by index.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => $"p_{i}.png"), slots.Select(s => s.Texture!.Name[(s.Texture.Name.LastIndexOf('/') + 1)..]));
        Assert.All(slots, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        Assert.Equal(new System.Numerics.Vector2(900, 900), slots[0].RectTransform!.Size);
        // The heights add up to 1800 + 800 + 300 + 200 = 3100; at the scale of 1.5 that is 4650,
        // and the fixed 850 brings the column to 5500.
        Assert.Equal((3 * 600 + 2 * 400 + 300 + 200) * 1.5f + 850, column.SceneObject.GetComponent<RectTransform>()!.Size.Y, 2);

        // Stacked one under the other, the labels filled from the configuration.
        var tops = column.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        // Screen Y grows downwards, so each row must start at or below the end of the one before
        // it; half a pixel is allowed for rounding.
        for (int i = 1; i < tops.Length; i++) Assert.True(tops[i].Y >= tops[i - 1].YMax - 0.5f, $"row {i} overlaps the row above");
        Assert.Equal("Ragdoll Sandbox Studio 生效时间: 2021/11/1", Part("ContentPanel/ContentScoView/Viewport/Content/SubjectView/subject").GetComponent<Text>()!.Text);
        Assert.Equal("support@ragdollsandbox.example", Part("ContentPanel/ContentScoView/Viewport/Content/SubjectView/email").GetComponent<Text>()!.Text);

        // Scrolled down to the buttons under the terms.
        var view = Part("ContentPanel/ContentScoView").GetComponent<RectTransform>()!.GetScreenRect();
        // Each drag starts below the centre and ends above it, which pulls the column up and
        // brings its lower end into view.
        for (int i = 0; i < 6; i++) Drag(view.Center + new System.Numerics.Vector2(0, 600), view.Center - new System.Numerics.Vector2(0, 600));
        var ok = Part("ContentPanel/ContentScoView/Viewport/Content/BtnView/BtnOK");
        // Checked before the tap, so a button that is still outside the view is reported as a
        // scrolling fault and not as a missing consent.
        Assert.True(view.Contains(ok.GetComponent<RectTransform>()!.GetScreenRect().Center), "the accept button scrolled into view");
        Tap(ok);
        Assert.Equal(1, StoredConsent);
        Assert.True(Dialog.IsDestroyed);
        Assert.Empty(Logs.Errors);
    }

    public static TheoryData<string> BadImages => new() { "missing", "corrupt", "huge" };

    [Theory]
    [MemberData(nameof(BadImages))]
    public void A_bad_image_leaves_the_terms_loading_and_the_question_still_answers(string kind)
    {
        // The limit is 200,000 bytes, so the 300,000 bytes of the "huge" case exceed it while the
        // ordinary images have to stay below.
        KitSettings.ImageMaxBytes = 200_000;
        ServeAgreement("p_", 300, 300, 300, 300, 300, 300, 300);
        switch (kind)
        {
            case "missing": Images.Remove("p_3.png"); break;
            // Status and content type are those of a good image, so this case can fail only when
            // the bytes are decoded.
            case "corrupt": Images["p_3.png"] = () => LocalHttpServer.Answer(200, "OK", "<html>oops</html>"u8.ToArray(), "image/png"); break;
            case "huge": Images["p_3.png"] = () => LocalHttpServer.Answer(200, "OK", new byte[300_000], "image/png"); break;
        }
        Start();
        Open();
        Tap(Part("MainPanel/linkDesc"));
        StepUntil(() => Logic.imageLoadedCount == 6 && Logs.Errors.Any());
        // A few more frames give a wrong late completion the chance to show itself before the
        // checks.
        Step(5);
        Assert.Equal(6, Logic.imageLoadedCount);
        Assert.Single(Logs.Errors, e => e.Contains("p_3.png"));
        Assert.True(Shown("ContentPanel/LoadingText"));
        // The labels and buttons are still at their first place under ContentPanel. They move into
        // the column only once all images are there, as the paths in the complete case show.
        Assert.True(Shown("ContentPanel") && !Shown("ContentPanel/BtnView") && !Shown("ContentPanel/SubjectView"));
        var column = Part("ContentPanel/ContentScoView/Viewport/Content").Transform;
        // The six images that did load stay hidden as well: the terms appear complete or not at
        // all.
        Assert.All(column.Children.Where(c => c.SceneObject.Name == "ChildNode"), c => Assert.False(c.SceneObject.ActiveSelf));

        // Opened from the question, the terms close back to it, so the user can still answer after
        // a failed download.
        Tap(Part("ContentPanel/BtnCloseContent"));
        Assert.True(Shown("MainPanel"));
        Assert.False(Shown("ContentPanel"));
        Tap(Part("MainPanel/BtnOK"));
        Assert.Equal(1, StoredConsent);
    }

    [Fact]
    public void The_widget_opens_the_reading_only_terms_even_with_consent_stored_and_closing_destroys_them()
    {
        ServeAgreement("p_", 500, 500, 500, 500, 500, 500, 500);
        Start();
        // With consent stored, a plain showPrivacyPanel(false) would show nothing, so what appears
        // below comes from the widget's own way in.
        VNLocalStorage.setIntItem(VnConstant.ST_KEY_PRIVACY_PANEL, 1);
        // Placed by scene data: the widget template under the canvas.
        var widget = World.Instantiate(VnUtils.instance!.privacyWidgetTemplate!, Canvas.Transform);
        Step();
        Tap(widget.Transform.Find("BtnPrivacy")!.SceneObject);
        Step();
        Assert.False(Shown("MainPanel"));
        Assert.True(Shown("ContentPanel"));
        WaitForImages(7);
        Step();
        var column = Part("ContentPanel/ContentScoView/Viewport/Content").Transform;
        // Skips the seven image rows. BtnView is not moved into the column because the
        // reading-only terms have no question to answer.
        Assert.Equal(["SubjectView", "lastObjBu"], column.Children.Skip(7).Select(c => c.SceneObject.Name));
        Assert.False(Dialog.Transform.Find("ContentPanel/BtnView")!.SceneObject.ActiveSelf);

        var dialog = Dialog;
        // In contrast to the terms reached from the question, closing here destroys the whole
        // dialog and leaves the stored consent as it was.
        Tap(Part("ContentPanel/BtnCloseContent"));
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1, StoredConsent);
    }

    [Fact]
    public void A_dialog_replaced_while_its_images_download_stops_them_without_errors()
    {
        ServeAgreement("p_", 300, 300, 300, 300, 300, 300, 300);
        // The server holds every image until the first dialog is gone, then answers them all.
        using var release = new ManualResetEventSlim();
        // Each answer blocks on the server side until the event is set. The loop runs over a copy
        // because it replaces entries of the same dictionary.
        foreach (var (file, answer) in Images.ToArray()) Images[file] = () => { release.Wait(); return answer(); };
        Start();
        var first = Open(fromWidget: true);
        var firstLogic = Logic;
        Assert.True(Shown("ContentPanel"));
        // Replacing the dialog before all seven requests have arrived would leave some downloads
        // not yet started, and the count of aborted ones below would not be certain.
        StepUntil(() => Server.Requests.Count == 7);
        Open();
        Assert.True(first.IsDestroyed);
        release.Set();
        // Waits for both ends: the server has finished its answers and the client has no operation
        // left, so no late callback can follow the checks.
        StepUntil(() => Server.Finished == 7 && HttpOperation.InFlight == 0);
        Step(10);
        // Uses the saved reference, since Logic already points to the second dialog.
        Assert.Equal(0, firstLogic.imageLoadedCount);
        // Every download was stopped, not merely ignored when its answer came.
        Assert.Equal(7, Logs.Errors.Count(e => e.Contains("GetTexture", StringComparison.Ordinal) && e.Contains("Request aborted", StringComparison.Ordinal)));
        Assert.DoesNotContain(Logs.Errors, e => !e.Contains("GetTexture"));
        Assert.True(Shown("MainPanel"));
    }

    /// <summary>
    /// The count is one more than the number of files read: 8 requests p_1 to p_7, and 5 requests
    /// h_1 to h_4. A square screen is treated like an upright one; the wide screen is the row that
    /// gets the h_ images and the smaller scale.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0.8667f, 8, "p_", 1.5f)]
    [InlineData(1440, 2560, 1.3333f, 8, "p_", 1.5f)]
    [InlineData(1000, 1000, 1.1259f, 8, "p_", 1.5f)]
    [InlineData(2400, 1080, 0.9375f, 5, "h_", 1.2f)]
    public void The_screen_decides_the_scale_of_the_questions_and_which_images_are_read(int width, int height, float ratio, int count, string prefix, float scale)
    {
        Start(width, height);
        Open();
        Assert.Equal(ratio, Logic.ratio, 3);
        Assert.Equal(ratio, Part("MainPanel").Transform.LocalScale.X, 3);
        Assert.Equal(ratio, Part("CheckPanel").Transform.LocalScale.Y, 3);
        Assert.Equal((count, scale), (Logic.imgCount, Logic.scale));
        Assert.EndsWith("/file/privacy/viz/privacyImg/" + prefix, Logic.imgPath);
        // Called directly instead of through a tap. No images are prepared in this test, so it
        // checks the requested paths and not the loading.
        Logic.showContentPanel();
        StepUntil(() => Server.Requests.Count == count - 1, 3);
        Assert.Equal(Enumerable.Range(1, count - 1).Select(i => $"/file/privacy/viz/privacyImg/{prefix}{i}.png").Order(), Server.Requests.Select(r => r.Path).Order());
    }

    [Fact]
    public void Without_a_company_in_the_configuration_the_labels_show_the_settings()
    {
        // The configuration has no company entry, so the labels fall back to KitSettings. They are
        // filled when the dialog opens, before any terms load, which is why they are found under
        // ContentPanel and not in the column.
        UseConfigText("""{"other":{"kd_app_id":"x"},"test":{"is_privacy":true}}""");
        KitSettings.PrivacyCompanyName = "Some Studio";
        Start();
        Open();
        Assert.Equal("Some Studio", Part("ContentPanel/SubjectView/subject").GetComponent<Text>()!.Text);
        Assert.Equal("联系邮箱：support@ragdollsandbox.example", Part("ContentPanel/SubjectView/email").GetComponent<Text>()!.Text);
        Assert.True(Logged("VnUtils.checkConfigHashKey(company) == false", LogLevel.Info));
    }
}

/// <summary>The privacy button on Android opens the native side's own page instead of the dialog.</summary>
public class PrivacyWidgetAndroidTests : KitViewFixture
{
    [Fact]
    public void On_Android_the_privacy_button_asks_the_native_side_and_shows_no_dialog()
    {
        // Platform, bridge and native configuration must be in place before Start, which launches
        // the kit with them.
        AppInfo.Platform = PlatformKind.Android;
        var java = UseFakeJava();
        java.Results[VnConstant.JniClassName + ".getLocalConfig"] = """{"is_privacy": true}""";
        Start();
        var widget = World.Instantiate(VnUtils.instance!.privacyWidgetTemplate!, Canvas.Transform);
        Step();
        Tap(widget.Transform.Find("BtnPrivacy")!.SceneObject);
        Assert.Contains(VnConstant.JniClassName + ".showPrivacyAgreement()", java.NativeCalls.Select(c => c.ToString()));
        // Null means that no dialog was ever created; a closed one would still be referenced here
        // as a destroyed object.
        Assert.Null(VnUtils._privacyPanel);
    }
}
