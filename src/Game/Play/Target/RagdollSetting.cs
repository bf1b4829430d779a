namespace QORN;

/// <summary>Which role a character plays; states the rule that picks a role's shatter effect.</summary>
public sealed class RagdollSetting
{
    public RoleName RoleName;

    /// <summary>The shatter effect of <paramref name="roleName"/>: 20007 to 20010 for roles 1 to 4, 20001 for any other.</summary>
    public static int GetEffectByRoleName(RoleName roleName) => EffectIds.BrokenOfRole((int)roleName);
}
