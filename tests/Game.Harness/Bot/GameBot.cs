using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Events;
using Game.Tests.Harness;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Bot;

/// <summary>
/// Plays the real game from start-up with one finger, the way a person does: it looks at what the camera
/// shows (where the standing characters' body parts land on the screen and what the aim ray through that
/// point meets first), presses, drags and releases there, and taps panel buttons where they are drawn.
/// The saved record it starts from has every mode open.
/// </summary>
public sealed class GameBot : IDisposable
{
    /// <summary>
    /// The saved level the bot starts at: past every mode's unlock threshold, so the menu has all ten open,
    /// and a whole number of laps past the authored levels, so that it shows the first level.
    /// </summary>
    public const int StartLevel = 101;

    /// <summary>Game seconds the bot spends on a level before it gives the level up as lost.</summary>
    public const float LevelSeconds = 40f;

    /// <summary>Pixels kept clear of the window's edges when aiming.</summary>
    const float EdgeMargin = 4f;

    readonly GameHarness _game;
    readonly string _directory;

    /// <param name="prepare">Runs on the data folder once the record is seeded, before the boot (spoil or lock files).</param>
    /// <param name="beforeBoot">Runs after the scene is built and before the first frame (swap assets, set modes).</param>
    public GameBot(Action<string>? prepare = null, Action<World>? beforeBoot = null)
    {
        _directory = Path.Combine(Path.GetTempPath(), "game-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        SeedRecord(Path.Combine(_directory, AppFramework.Settings.SettingComponent.DefaultFileName));
        prepare?.Invoke(_directory);
        _game = new GameHarness(_directory, beforeBoot);
    }

    /// <summary>The data folder the game saves to; removed with the bot.</summary>
    public string DataDirectory => _directory;

    /// <summary>False when the saves are meant to fail: the record is then checked in memory only.</summary>
    public bool SavesReachDisk { get; init; } = true;

    public GameHarness Game => _game;

    /// <summary>What the bot saw go wrong, one line each; empty after a clean run.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Game seconds spent on each level, in play order.</summary>
    public List<float> LevelTimes { get; } = new();

    /// <summary>A record with every mode open and its unlock popups all shown.</summary>
    static void SeedRecord(string path)
    {
        using var store = new KeyValueStore(path);
        store.SetInt("CurLevel", StartLevel);
        store.SetInt("UnlockedModeCount", BotMode.All.Length);
        store.SetInt("LastShowRedDotLevel", StartLevel);
        store.Save();
        store.Flush();
    }

    // ---- the menu ----

    /// <summary>Boots to the menu and taps the mode's cell (scrolling it into view first); play starts with that weapon.</summary>
    public void ChooseMode(int mode)
    {
        // The data tables load off the frame loop: on a busy machine they take more frames than usual.
        _game.StepToMain(maxFrames: 60 * 30);
        var menu = _game.BootToMenu();
        var cell = menu.Cells[mode];
        if (cell.cellData is not { isUnlock: true }) throw new InvalidOperationException($"mode {mode} is locked on the menu");
        var rect = cell.GetComponent<RectTransform>()!;
        var viewport = menu.Transform.Find(MainUIPanel.ModeContentPath)!.Parent!.SceneObject.GetComponent<RectTransform>()!;
        for (int i = 0; i < 10 && !viewport.GetScreenRect().Contains(rect.GetScreenRect().Center); i++)
        {
            // Swipe the list by a third of its height toward the cell.
            var view = viewport.GetScreenRect();
            float swipe = (rect.GetScreenRect().Center.Y > view.Center.Y ? -1 : 1) * view.Height / 3f;
            _game.Press(view.Center);
            _game.Drag(view.Center + new Vector2(0, swipe), 12);
            _game.Release(30);
        }
        _game.Tap(GameHarness.ScreenCenter(rect));
        if (!_game.StepUntil(() => _game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming && !GameEntry.GamePause, 60))
            throw new InvalidOperationException($"a tap on mode {mode} did not start play");
        if (_game.Record.curMode != mode || _game.GameRoot!.HandControllerMgr!.selectIndex != mode)
            throw new InvalidOperationException($"a tap on mode {mode} left mode {_game.Record.curMode} in hand");
        _game.StepSeconds(0.5f);
    }

    // ---- levels ----

    /// <summary>
    /// Plays the current level with the tactic until its level-complete panel has shown and the next level
    /// plays, then checks the saved record. False, with the reason in <see cref="Faults"/>, when the level
    /// is not won in time; the bot then moves on with the level-complete test key's path.
    /// </summary>
    public bool PlayLevel(BotTactic tactic)
    {
        var level = _game.CurrentLevel ?? throw new InvalidOperationException("no level is shown");
        string name = level.Name;
        int enemies = level.levelData!.EnemyNum;
        int savedLevel = _game.Record.curLevel, savedKills = _game.Record.killCount;
        float start = Time.Now;
        bool won = true;

        while (_game.Panel(UIFormId.GameOverUIPanel) == null)
        {
            if (Time.Now - start > LevelSeconds)
            {
                Faults.Add($"{name}: not won in {LevelSeconds:0} s; {Survivors(level)}");
                won = false;
                GameEntry.UI.OpenUIForm(UIFormId.GameOverUIPanel, _game.GameRoot);
                _game.Step();
                break;
            }
            SkipUnlockPopup();
            CloseAds();
            if (!TryFindShot(level, out var shot))
            {
                _game.StepSeconds(0.25f);
                continue;
            }
            Act(tactic, shot);
        }
        LevelTimes.Add(Time.Now - start);

        // The level-complete panel takes no tap: it saves the next level, swaps it in and closes by itself.
        var panel = (GameOverUIPanel)_game.Panel(UIFormId.GameOverUIPanel)!;
        if (!_game.StepUntil(() => panel.IsClosed && _game.Panel(UIFormId.GameOverUIPanel) == null, 60 * 6)
            || !_game.StepUntil(() => _game.CurrentLevel is { } next && next != level && GameEntry.Gaming && !GameEntry.GameWin, 60 * 4))
        {
            Faults.Add($"{name}: the level-complete panel did not give way to the next level");
            return false;
        }
        CheckRecord(name, savedLevel + 1, won ? savedKills + enemies : -1);
        return won;
    }

    /// <summary>One attack with the tactic at the nearest character in sight; false when none is in sight.</summary>
    public bool AttackOnce(BotTactic tactic)
    {
        CloseAds();
        var level = _game.CurrentLevel;
        if (level == null || !TryFindShot(level, out var shot)) return false;
        Act(tactic, shot);
        return true;
    }

    /// <summary>The test tools' level swap: the next saved level shown in place of the current one.</summary>
    public void SwapLevel()
    {
        WaitForPlay();
        var before = _game.CurrentLevel;
        _game.Record.curLevel++;
        _game.GameRoot!.ChangeLevel();
        if (!_game.StepUntil(() => _game.CurrentLevel is { } next && next != before, 600))
            throw new InvalidOperationException("the swapped level did not show");
    }

    /// <summary>Lets a level-complete panel and its level swap finish, until the next level plays.</summary>
    public void WaitForPlay()
    {
        if (!_game.StepUntil(() => _game.Panel(UIFormId.GameOverUIPanel) == null && GameEntry.Gaming && !GameEntry.GameWin && _game.CurrentLevel != null, 60 * 10))
            throw new InvalidOperationException("play did not come back after a level-complete panel");
    }

    /// <summary>The record in memory and on disk names the next level and counts the level's kills.</summary>
    void CheckRecord(string level, int expectedLevel, int expectedKills)
    {
        if (!SavesReachDisk)
        {
            if (_game.Record.curLevel != expectedLevel)
                Faults.Add($"{level}: the record names level {_game.Record.curLevel}, not {expectedLevel}");
            return;
        }
        GameEntry.Setting.Flush();
        using var disk = new KeyValueStore(GameEntry.Setting.FilePath);
        int memoryLevel = _game.Record.curLevel, diskLevel = disk.GetInt("CurLevel", -1), diskKills = disk.GetInt("KillCount", -1);
        if (memoryLevel != expectedLevel || diskLevel != expectedLevel)
            Faults.Add($"{level}: the record names level {memoryLevel} (saved {diskLevel}), not {expectedLevel}");
        if (expectedKills >= 0 && diskKills != expectedKills)
            Faults.Add($"{level}: the saved kill count is {diskKills}, not {expectedKills}");
    }

    /// <summary>The kit's simulated ad views sit over everything; a person closes each by its close button.</summary>
    void CloseAds()
    {
        foreach (var view in KitViews(_game.World))
        {
            var close = view.Transform.Find("BtnClose")?.SceneObject ?? view.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.SceneObject.Name == "BtnClose")?.SceneObject;
            if (close is { ActiveInHierarchy: true } && close.GetComponent<RectTransform>() is { } rect) _game.Tap(GameHarness.ScreenCenter(rect));
        }
    }

    /// <summary>The kit's ad views shown in the interface root.</summary>
    public static IEnumerable<SceneObject> KitViews(World world)
        => world.Roots.Where(r => r.Name == "Canvas")
            .SelectMany(c => Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i).SceneObject))
            .Where(v => v.ActiveInHierarchy && v.Name.StartsWith("Native", StringComparison.Ordinal) && v.Name.EndsWith("Ad", StringComparison.Ordinal))
            .ToList();

    /// <summary>A mode-unlock popup holds play: the bot skips it the way a person would, by its button.</summary>
    void SkipUnlockPopup()
    {
        if (!GameEntry.GamePause) return;
        var panel = _game.Panel(UIFormId.GameUIPanel);
        var skip = panel?.Transform.Find("BtnSkip")?.SceneObject.GetComponent<RectTransform>();
        _game.StepSeconds(2f);
        if (skip != null && GameEntry.GamePause) _game.Tap(GameHarness.ScreenCenter(skip));
        _game.StepSeconds(1f);
    }

    // ---- looking ----

    /// <summary>A screen point to press and the standing character it reaches (or the glass or box before it).</summary>
    public readonly record struct Shot(Vector2 Point, IPerson Person, bool Obstacle, float Distance);

    static IEnumerable<KnockbackTarget> Standing(Level level)
        => level.GetComponentsInChildren<KnockbackTarget>()
            .Where(t => t is IPerson { IsKilled: false } && t.SceneObject.ActiveInHierarchy);

    Camera Camera => _game.GameRoot!.mainCamera!;

    /// <summary>
    /// Picks the nearest standing character one of whose body parts the aim ray through its screen point
    /// meets first; else a glass pane or box the ray meets in front of one (a person breaks it first).
    /// </summary>
    bool TryFindShot(Level level, out Shot shot)
    {
        shot = default;
        float best = float.PositiveInfinity;
        bool found = false;
        foreach (var target in Standing(level))
        {
            if (!TryAim(target, out var point, out var hit)) continue;
            bool obstacle = hit.Collider.GetComponentInParent<IAttackable>() is BreakableObject;
            float rank = hit.Distance + (obstacle ? 1000f : 0f);
            if (rank >= best) continue;
            best = rank;
            shot = new Shot(point, (IPerson)target, obstacle, hit.Distance);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// The screen point of the target's part that the aim ray meets nearest (the weapons reach only so far),
    /// else of a breakable thing in front of it.
    /// </summary>
    bool TryAim(KnockbackTarget target, out Vector2 point, out RaycastHit hit)
    {
        point = default;
        hit = default;
        bool direct = false, blocked = false;
        foreach (var part in Parts(target))
        {
            var screen = Camera.WorldToScreenPoint(part.Transform.Position);
            var p = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0 || !OnScreen(p) || EventSystem.Current?.IsPointerOverUI(p) == true) continue;
            if (!Engine.Physics.Physics.SphereCast(Camera.ScreenPointToRay(p), HandControllerBase.AimRadius, out var h, float.PositiveInfinity, GameLayers.AimMask)) continue;
            var owner = h.Collider.GetComponentInParent<IAttackable>();
            if (ReferenceEquals(owner, target))
            {
                if (direct && h.Distance >= hit.Distance) continue;
                (direct, point, hit) = (true, p, h);
            }
            else if (!direct && !blocked && owner is BreakableObject { SceneObject.ActiveInHierarchy: true })
                (blocked, point, hit) = (true, p, h);
        }
        return direct || blocked;
    }

    static readonly string[] PartOrder = ["Spine", "Hips", "Head", "LeftUpLeg", "RightUpLeg", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    static IEnumerable<Collider> Parts(KnockbackTarget target)
    {
        var colliders = target.GetComponentsInChildren<Collider>();
        foreach (var name in PartOrder)
            foreach (var c in colliders)
                if (c.SceneObject.Name.EndsWith(name, StringComparison.Ordinal)) yield return c;
        foreach (var c in colliders)
            if (!PartOrder.Any(n => c.SceneObject.Name.EndsWith(n, StringComparison.Ordinal))) yield return c;
    }

    /// <summary>
    /// How near the aim comes to the target: the least distance over its on-screen parts, of the aim ray's
    /// hit when the ray meets the part, else of the part's centre (behind glass, a box, another character).
    /// </summary>
    public float NearestAimDistance(KnockbackTarget target)
    {
        float best = float.PositiveInfinity;
        foreach (var part in Parts(target))
        {
            var screen = Camera.WorldToScreenPoint(part.Transform.Position);
            var p = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0 || !OnScreen(p)) continue;
            var ray = Camera.ScreenPointToRay(p);
            float d = Engine.Physics.Physics.SphereCast(ray, HandControllerBase.AimRadius, out var h, float.PositiveInfinity, GameLayers.AimMask)
                      && ReferenceEquals(h.Collider.GetComponentInParent<IAttackable>(), target)
                ? h.Distance
                : Vector3.Distance(ray.Origin, part.Transform.Position);
            best = MathF.Min(best, d);
        }
        return best;
    }

    bool OnScreen(Vector2 p)
        => p.X >= EdgeMargin && p.Y >= EdgeMargin && p.X <= Camera.PixelWidth - EdgeMargin && p.Y <= Camera.PixelHeight - EdgeMargin;

    /// <summary>Where the person's aimable part is now, or the last point when it went out of sight.</summary>
    Vector2 Follow(IPerson person, Vector2 last)
        => person is KnockbackTarget t && !person.IsKilled && t.SceneObject.ActiveInHierarchy && TryAim(t, out var p, out _) ? p : last;

    // ---- acting ----

    /// <summary>Sideways offsets of the grazing shots, in metres at the aimed part, taken in turn.</summary>
    static readonly float[] GrazingOffsets = [-0.4f, 0.4f, -0.3f, 0.3f, 0f];
    int _grazingShots;

    /// <summary>The screen point a hand's width (or none) beside the shot's point, at the distance of its part.</summary>
    Vector2 Beside(Shot shot, float metres)
    {
        var ray = Camera.ScreenPointToRay(shot.Point);
        var screen = Camera.WorldToScreenPoint(ray.Origin + ray.Direction * shot.Distance + Camera.Transform.Right * metres);
        return new Vector2(screen.X, screen.Y);
    }

    void Act(BotTactic tactic, Shot shot)
    {
        var input = _game.Input;
        switch (tactic)
        {
            case BotTactic.Tap:
                _game.Tap(shot.Point);
                // The fist flies, comes back and the struck body falls before the next look.
                _game.StepUntil(() => _game.GameRoot?.HandControllerMgr?.curHandController?.IsMove != true, 60);
                _game.StepSeconds(0.2f);
                break;
            case BotTactic.HoldBeam:
                Hold(shot, 6f, () => shot.Person.IsKilled || shot.Person.IsAcid && shot.Obstacle);
                _game.Release(10);
                break;
            case BotTactic.FreezeThenShatter:
                Hold(shot, 3f, () => shot.Obstacle ? !((KnockbackTarget)shot.Person).SceneObject.ActiveInHierarchy : shot.Person.IsFrozen || shot.Person.IsKilled);
                _game.Release(3);
                if (!shot.Person.IsKilled && shot.Person.IsFrozen)
                {
                    _game.Tap(Follow(shot.Person, shot.Point));
                    _game.Step(10);
                }
                break;
            case BotTactic.ReleaseAim:
                Hold(shot, 0.4f, static () => false);
                input.Release();
                _game.StepSeconds(1f);
                break;
            case BotTactic.GrazingRelease:
                var beside = Beside(shot, GrazingOffsets[_grazingShots++ % GrazingOffsets.Length]);
                Hold(shot with { Point = beside, Obstacle = true }, 0.4f, static () => false);
                input.Release();
                _game.StepSeconds(1f);
                break;
            case BotTactic.PressDragRelease:
                _game.Press(shot.Point, 6);
                _game.Drag(shot.Point + new Vector2(0, -Camera.PixelHeight / 4f), 20);
                _game.Release();
                _game.StepSeconds(1f);
                break;
        }
    }

    /// <summary>Holds the finger on the shot, following the person, until <paramref name="done"/> or the time is up.</summary>
    void Hold(Shot shot, float seconds, Func<bool> done)
    {
        var point = shot.Point;
        _game.Press(point);
        for (float t = 0; t < seconds && !done(); t += GameHarness.FrameSeconds)
        {
            if (!shot.Obstacle) point = Follow(shot.Person, point);
            _game.Input.Press(point);
            _game.Step();
        }
    }

    // ---- reporting ----

    /// <summary>Each standing character: where it is, how far from the camera, and what the aim ray at its chest meets.</summary>
    string Survivors(Level level)
    {
        var text = new StringBuilder();
        foreach (var target in Standing(level))
        {
            var chest = Parts(target).FirstOrDefault();
            text.Append(CultureInfo.InvariantCulture, $"[{target.SceneObject.Name}");
            if (chest != null)
            {
                var at = chest.Transform.Position;
                var screen = Camera.WorldToScreenPoint(at);
                var p = new Vector2(screen.X, screen.Y);
                text.Append(CultureInfo.InvariantCulture, $" at ({at.X:0.0},{at.Y:0.0},{at.Z:0.0}), {Vector3.Distance(at, Camera.Transform.Position):0.0} m away, screen ({p.X:0},{p.Y:0})");
                if (!OnScreen(p) || screen.Z <= 0) text.Append(", off screen");
                else if (EventSystem.Current?.IsPointerOverUI(p) == true) text.Append(", under a panel");
                else if (Engine.Physics.Physics.SphereCast(Camera.ScreenPointToRay(p), HandControllerBase.AimRadius, out var h, float.PositiveInfinity, GameLayers.AimMask))
                    text.Append(CultureInfo.InvariantCulture, $", aim meets {h.SceneObject.Name} at {h.Distance:0.0} m");
                else text.Append(", aim meets nothing");
            }
            var person = (IPerson)target;
            text.Append(CultureInfo.InvariantCulture, $", frozen {person.IsFrozen}, acid {person.IsAcid}, ragdoll {person.IsRagdoll}] ");
        }
        return text.Length == 0 ? "no character stands (the kills fell short of the level's count)" : text.ToString();
    }

    public void Dispose()
    {
        _game.Dispose();
        try { Directory.Delete(_directory, recursive: true); }
        catch (IOException) { }
    }
}
