using Engine.Core;

namespace QORN;

/// <summary>
/// The data of a projectile: the spawn point it waits at and its seconds of flight. A hidden projectile gives
/// its record back (<see cref="GiveBack"/>) and the next show of that kind takes it (<see cref="Take"/>), so
/// a shot makes no record.
/// </summary>
public class ProjectileData(int entityId, int typeId) : EntityData(entityId, typeId)
{
    const float DefaultKeepTime = 4f;

    static readonly Dictionary<Type, Stack<ProjectileData>> s_Spare = new();

    protected Transform? m_Parent;
    protected float m_KeepTime = DefaultKeepTime;
    bool m_IsSpare;

    public Transform? Parent { get => m_Parent; set => m_Parent = value; }

    /// <summary>Seconds of flight before the projectile hides itself.</summary>
    public float KeepTime { get => m_KeepTime; set => m_KeepTime = value; }

    /// <summary>A record of <typeparamref name="T"/> for a new show: a given-back one made new, or one from <paramref name="make"/>.</summary>
    public static T Take<T>(int entityId, int typeId, Func<int, int, T> make) where T : ProjectileData
    {
        lock (s_Spare)
        {
            if (s_Spare.TryGetValue(typeof(T), out var spare) && spare.Count > 0)
            {
                var data = (T)spare.Pop();
                data.m_IsSpare = false;
                data.Renew(entityId, typeId);
                data.m_Parent = null;
                data.m_KeepTime = DefaultKeepTime;
                data.RenewOwn();
                return data;
            }
        }
        return make(entityId, typeId);
    }

    /// <summary>Hands the record back once its projectile is hidden; a record given back twice is kept once.</summary>
    public void GiveBack()
    {
        lock (s_Spare)
        {
            if (m_IsSpare) return;
            m_IsSpare = true;
            m_Parent = null;
            if (!s_Spare.TryGetValue(GetType(), out var spare)) s_Spare[GetType()] = spare = new Stack<ProjectileData>();
            spare.Push(this);
        }
    }

    /// <summary>Puts a subclass's own fields back at their defaults for a new show.</summary>
    protected virtual void RenewOwn() { }
}
