namespace QORN;

/// <summary>Which character model a ragdoll character is; picks its shatter effect.</summary>
public enum RoleName
{
    Kivo = 0,
    Tung = 1,
    Frog = 2,
    Coffee = 3,
    Shark = 4,
}
