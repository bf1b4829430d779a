using System.Numerics;

namespace SmashFXSystem;

/// <summary>Payload of "LookAtAttackPos": where a character was hit or shattered, and which one.</summary>
public sealed class HitPersonData
{
    public Vector3 point;
    public IPerson? person;

    public HitPersonData() { }

    public HitPersonData(Vector3 point, IPerson person)
    {
        this.point = point;
        this.person = person;
    }
}
