namespace QORN;

/// <summary>Kinds of audio file a sound can be played from.</summary>
public enum SoundSuffix
{
    wav = 0,
    mp3 = 1,
    ogg = 2,
}

/// <summary>Ids of the Sound table.</summary>
public static class SoundConfig
{
    public const int BGM_Game = 10001;
    public const int SFX_Coin = 20001;
    public const int SFX_Punch = 20002;
    public const int SFX_HitPerson = 20003;
    public const int SFX_WebThrow = 20004;
    public const int SFX_FreezeHand = 20005;
    public const int SFX_FreezeExplode = 20006;
    public const int SFX_AcidAttack = 20007;
    public const int SFX_Dissolve = 20008;
    public const int SFX_Win = 20009;
    public const int SFX_SlingShot = 20010;
    public const int SFX_ArrowCharge = 20011;
    public const int SFX_KnifeHitPerson = 20012;
    public const int SFX_KnifeThrow = 20013;
    public const int SFX_BarrelExplode = 20014;
    public const int SFX_WoodenCrateBreak = 20015;
    public const int SFX_GlassBreakSound = 20016;
    public const int SFX_CharacterTone = 20017;
    public const int SFX_CanonThrow = 20018;
    // Shares its id with the cannon's shot; nothing plays it by name.
    public const int SFX_IronCage = 20018;
    public const int SFX_GetWeapon = 20020;
    public const int SFX_WhipLash = 20021;
    public const int SFX_WhipCrack = 20022;
    public const int SFX_MagicWand = 20023;
    public const int SFX_Bomber = 20024;
    public const int SFX_Bomb = 20025;
    public const int SFX_Thunder = 20026;
    public const int SFX_ElectricShock = 20027;
    public const int UI_Click = 30001;
    public const int UI_Click2 = 30002;
    public const int UI_Close = 30003;

    /// <summary>The file suffix of a kind: "wav", "mp3" or "ogg".</summary>
    public static string EnumToString(SoundSuffix suffix) => suffix switch
    {
        SoundSuffix.wav => "wav",
        SoundSuffix.mp3 => "mp3",
        SoundSuffix.ogg => "ogg",
        _ => suffix.ToString(),
    };
}
