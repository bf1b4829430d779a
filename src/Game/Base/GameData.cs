/*
 * Keeps the player's progress, money, switches and sign-in days between sessions. The constructor
 * fills public fields from the setting store, so the game entry must have collected its components
 * before the instance is first used. After that a changed field lasts only once SaveGameData
 * copies it back. Event flags bypass the fields and go straight to the store under prefixed keys.
 */
using System.Globalization;

namespace QORN;

/// <summary>
/// The player's saved record, read from the setting store when first used and written back as a whole by
/// <see cref="SaveGameData"/>. Callers change the fields, then save.
/// </summary>
public sealed class GameData : Singleton<GameData>
{
    public const string GameName = "DAVR";
    const string DayFormat = "yyyy-MM-dd";
    const string EventKeyPrefix = "EventKey_";

    /// <summary>Number of authored levels; set by the game entry's start step, never saved.</summary>
    public static int LevelCount = 10;

    readonly AppFramework.Settings.SettingComponent _store;

    public int killCount;
    public int curMode;
    /// <summary>
    /// May exceed LevelCount, since EntityExtension.LevelTypeId wraps it: with 10 levels, 11 gives
    /// (11 - 1) % 10 = 0, the first level's row 10001.
    /// </summary>
    public int curLevel;
    public int money;
    public bool isSound;
    public bool isMusic;
    public bool isVibration;
    public int signedInDays;
    public string lastSignInDay;
    public int lastShowRedDotLevel;
    public int unlockedModeCount;

    public GameData()
    {
        _store = GameEntry.Setting ?? throw new InvalidOperationException("The setting store is not ready: the saved record was used before the game entry started");
        curLevel = _store.GetInt("CurLevel", 1);
        killCount = _store.GetInt("KillCount", 0);
        curMode = _store.GetInt("CurMode", 0);
        money = _store.GetInt("Money", 100);
        isMusic = _store.GetBool("IsMusic", true);
        isSound = _store.GetBool("IsSound", true);
        isVibration = _store.GetBool("IsVibration", true);
        signedInDays = _store.GetInt("SignedInDays", 0);
        // Without a stored day this is today's date, so CanSignIn stays false until the date
        // changes.
        lastSignInDay = _store.GetString("LastSignInDay", Today);
        lastShowRedDotLevel = _store.GetInt("LastShowRedDotLevel", 1);
        unlockedModeCount = _store.GetInt("UnlockedModeCount", 1);
        // A first run writes every default at once.
        SaveGameData();
    }

    /// <summary>
    /// Days are compared as text, so the invariant culture keeps calendar and digits the same
    /// whatever the device's language.
    /// </summary>
    static string Today => DateTime.Now.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The keys must match those the constructor reads; a new field needs a line in both, or its
    /// value is lost on the next start.
    /// </summary>
    public void SaveGameData()
    {
        _store.SetInt("CurLevel", curLevel);
        _store.SetInt("KillCount", killCount);
        _store.SetInt("Money", money);
        _store.SetBool("IsMusic", isMusic);
        _store.SetBool("IsSound", isSound);
        _store.SetBool("IsVibration", isVibration);
        _store.SetInt("SignedInDays", signedInDays);
        _store.SetString("LastSignInDay", lastSignInDay);
        _store.SetInt("CurMode", curMode);
        _store.SetInt("LastShowRedDotLevel", lastShowRedDotLevel);
        _store.SetInt("UnlockedModeCount", unlockedModeCount);
        _store.Save();
    }

    public bool GetEventData(string key) => _store.GetBool(EventKeyPrefix + key, false);

    public int GetEventData(string key, int defaultValue) => _store.GetInt(EventKeyPrefix + key, defaultValue);

    /// <summary>
    /// SaveGameData writes the whole record, so field changes not yet saved are stored along with
    /// the flag.
    /// </summary>
    public void SetEventData(string key)
    {
        _store.SetBool(EventKeyPrefix + key, true);
        SaveGameData();
    }

    public void SetEventData(string key, int value)
    {
        _store.SetInt(EventKeyPrefix + key, value);
        SaveGameData();
    }

    public bool CanSignIn() => Today != lastSignInDay;

    public void SignIn()
    {
        signedInDays++;
        lastSignInDay = Today;
        SaveGameData();
    }

    public string GetTimeUntilNextSignin()
    {
        // Read from the store, not from lastSignInDay, so an unsaved change to the field has no
        // effect here.
        var stored = _store.GetString("LastSignInDay", DateTime.MinValue.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        // An unreadable stored day counts as the earliest date rather than failing.
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)) last = DateTime.MinValue;
        var now = DateTime.Now;
        if (last.Year == now.Year && last.Month == now.Month && last.Day == now.Day
            && last.Hour == now.Hour && last.Minute == now.Minute && last.Second == now.Second)
            return "今日已签到，无需等待下次签到时间。";
        // A stored day has no time and parses as midnight, so later that day the first case
        // applies: at 21:30:00 the target is the coming midnight, leaving 0 days, 2 hours, 30
        // minutes and 0 seconds.
        DateTime target = last < now
            ? now.Date.AddDays(1)
            : now.Date.Add(new TimeSpan(last.Hour, last.Minute, last.Second)).AddSeconds(1);
        var left = target - now;
        return string.Format(CultureInfo.InvariantCulture, "距离下一次可签到时间还剩：{0}天 {1}小时 {2}分钟 {3}秒",
            left.Days, left.Hours, left.Minutes, left.Seconds);
    }
}
