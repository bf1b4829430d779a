namespace QORN;

/// <summary>The effect type ids (Entity rows) and the keep times their callers show them with.</summary>
public static class EffectIds
{
    public const int HitSpark = 20000;
    public const int BrokenDefault = 20001;
    public const int GroundPuff = 20002;
    public const int GrabRelease = 20003;
    public const int AcidBubbles = 20004;
    public const int CannonBlast = 20005;
    /// <summary>The single-body character's shatter; 20006 + role (1 to 4) are the ragdoll roles' shatters.</summary>
    public const int BrokenSingleBody = 20006;
    public const int WhipCrack = 20011;
    public const int AirStrike = 20012;
    public const int Thunderstorm = 20013;

    public const int First = HitSpark, Last = Thunderstorm;

    /// <summary>Seconds an effect of <paramref name="typeId"/> stays shown; 0 for an id outside the table.</summary>
    public static float KeepTime(int typeId) => typeId switch
    {
        HitSpark => 0.2f,
        BrokenDefault or (>= BrokenSingleBody and <= 20010) => 3f,
        GroundPuff or GrabRelease or CannonBlast => 1f,
        AcidBubbles => 2f,
        WhipCrack => 0.5f,
        AirStrike => 8f,
        Thunderstorm => 3f,
        _ => 0f,
    };

    /// <summary>The shatter effect of a ragdoll character of role <paramref name="roleName"/>: 20007..20010 for roles 1 to 4, else the default look.</summary>
    public static int BrokenOfRole(int roleName) => roleName is >= 1 and <= 4 ? BrokenSingleBody + roleName : BrokenDefault;
}
