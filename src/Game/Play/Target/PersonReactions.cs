using AppFramework.Entities;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The parts of the reactions that the ragdoll character and the single-body character share: the darkening,
/// the dissolve material, the acid bubbles, the shatter effect and the two skills' timed steps.
/// </summary>
internal static class PersonReactions
{

    /// <summary>What the dissolve moves from 0 to 1.</summary>
    public const string DissolveProperty = "_DissolveValue";
    public const string ColorProperty = "_Color";

    public const float DissolveDelay = 1f, DissolveTime = 0.8f, AcidBubblesKeepTime = 2f;
    public const float DarkenTime = 0.2f, SkillForce = 10f;
    public const int ThunderShowMs = 500, ThunderThrowMs = 1000, ThunderFrozenMs = 1500;
    public const int BombWaitMs = 2000, BombStepMs = 1000;

    static readonly Color Dark = new(0.1f, 0.1f, 0.1f, 1f);
    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Tweens every renderer's own "_Color" to near black.</summary>
    public static void ChangeColor(Renderer[] renderers)
    {
        foreach (var r in renderers)
        {
            if (r == null || r.IsDestroyed || r.SharedMaterial is not { } shared || !shared.HasProperty(ColorProperty)) continue;
            var own = r.Material;
            Tween.To(own, static m => m.Color, static (m, c) => m.Color = c, Dark, DarkenTime);
        }
    }

    /// <summary>
    /// One copy of the character's own acid material, worn by every renderer; a character without one falls
    /// back to the configured acid material, and failing that to a plain dissolve.
    /// </summary>
    public static Material WearAcid(Material? own, Renderer[] renderers)
    {
        var source = own ?? GameRoot.Instance?.gameConfig?.Mat_Acid;
        if (source == null) Log.Info("Acid material is null");
        var copy = source != null ? new Material(source) : new Material(Shader.Dissolve, "Acid");
        copy.SetFloat(DissolveProperty, 0f);
        foreach (var r in renderers)
            if (r != null && !r.IsDestroyed) r.SharedMaterial = copy;
        return copy;
    }

    /// <summary>The acid bubbles (effect 20004) at <paramref name="at"/>, following it, for 2 s.</summary>
    public static void ShowAcidBubbles(Transform at)
    {
        var entity = GameEntry.Find<EntityComponent>();
        if (entity == null) return;
        entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.AcidBubbles)
        {
            Position = at.Position, KeepTime = AcidBubblesKeepTime, Parent = at,
        });
    }

    /// <summary>The dissolve's count: +1 when it starts, -1 when it ends with the kill.</summary>
    public static void UpdateAcidNum(int delta) => GameEvents.UpdateAcidNum.Emit(delta);

    public static void LookAt(Vector3 point, IPerson person) => GameEvents.LookAtAttackPos.Emit(new HitPersonData(point, person));

    /// <summary>
    /// The shatter both characters share: gone at once and, unless already down, the kill report, the look-at,
    /// the character's hook, the sound and the pieces of <paramref name="effectType"/>.
    /// </summary>
    public static void Shatter<T>(T person, Vector3 hitPosition, int effectType, Action<T> fireHook) where T : KnockbackTarget, IPerson
    {
        var level = LevelOf(person);
        person.SceneObject.SetActive(false);
        if (person.IsKilled) return;
        person.IsKilled = true;
        GameEvents.KillEnemy.Emit();
        LookAt(hitPosition, person);
        fireHook(person);
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_FreezeExplode, SoundConfig.EnumToString(SoundSuffix.wav));
        ShowShatter(person.Transform, level, effectType, hitPosition);
    }

    /// <summary>
    /// The character in pieces: a shatter effect of <paramref name="effectType"/> in the character's placement,
    /// attached to the level that holds it (unattached when it stands in no level).
    /// </summary>
    public static void ShowShatter(Transform character, Level? level, int effectType, Vector3 hitPosition)
    {
        var entity = GameEntry.Find<EntityComponent>();
        if (entity == null) return;
        entity.ShowEffect<BrokenEffect>(new BrokenEffectData(entity.GenerateSerialId(), effectType)
        {
            Position = character.Position,
            Rotation = character.Rotation,
            Scale = character.LossyScale,
            HitPosition = hitPosition,
            ParentId = level is { Available: true } ? level.Id : 0,
        });
    }

    /// <summary>The level entity above <paramref name="character"/>, looked up while the character is still active.</summary>
    public static Level? LevelOf(Component character) => character.GetComponentInParent<Level>(includeInactive: true);

    /// <summary>What ends a character's skill steps: the end of its level's showing, or its own end outside a level.</summary>
    public static CancellationToken SkillToken(Component character) => LevelOf(character)?.ShowCancellationToken ?? character.DestroyCancellationToken;

    // The steps wait on the level's showing; a character destroyed on its own meanwhile ends them too.
    static bool Gone(ISkillTarget target) => target.SceneObject.IsDestroyed;

    /// <summary>Where the skills shatter a frozen character: a metre above its feet.</summary>
    public static Vector3 ShatterPoint(Transform character) => character.Position + Up;

    /// <summary>
    /// The thunderstorm on one character: a frozen one shatters 1.5 s later; any other is shown with its strike,
    /// darkened at 0.5 s and thrown at 1.5 s. The state is read at the call only.
    /// </summary>
    public static async void Thunder(ISkillTarget target)
    {
        var person = target.Person;
        if (person.IsAcid || person.IsKilled) return;
        var token = target.Token;
        try
        {
            if (person.IsFrozen)
            {
                await target.World.Tasks.Delay(ThunderFrozenMs, token);
                if (Gone(target)) return;
                person.Broken(ShatterPoint(target.Transform));
                return;
            }
            target.SceneObject.SetActive(true);
            target.Transform.Find("Thunder")?.SceneObject.SetActive(true);
            await target.World.Tasks.Delay(ThunderShowMs, token);
            if (Gone(target)) return;
            target.ChangeColor();
            target.StopAnimators();
            await target.World.Tasks.Delay(ThunderThrowMs, token);
            if (Gone(target)) return;
            target.Throw(Rand.OnUnitSphere, SkillForce);
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// The air strike on one character: after 2 s, unless it is down or dissolving by then, a frozen one
    /// shatters 1 s later and any other is shown, darkened and thrown 1 s later.
    /// </summary>
    public static async void Bomb(ISkillTarget target)
    {
        var person = target.Person;
        var token = target.Token;
        try
        {
            await target.World.Tasks.Delay(BombWaitMs, token);
            if (Gone(target) || person.IsAcid || person.IsKilled) return;
            if (person.IsFrozen)
            {
                await target.World.Tasks.Delay(BombStepMs, token);
                if (Gone(target)) return;
                person.Broken(ShatterPoint(target.Transform));
                return;
            }
            await target.World.Tasks.Delay(BombStepMs, token);
            if (Gone(target)) return;
            target.SceneObject.SetActive(true);
            target.ChangeColor();
            target.Throw(Rand.OnUnitSphere, SkillForce);
        }
        catch (OperationCanceledException) { }
    }
}

/// <summary>What the skills' steps need of a character.</summary>
internal interface ISkillTarget
{
    IPerson Person { get; }
    World World { get; }
    SceneObject SceneObject { get; }
    Transform Transform { get; }

    /// <summary>Cancelled when the character's level is hidden (swapped away, also into its pool) or, outside a level, when the character is destroyed: the steps then stop.</summary>
    CancellationToken Token { get; }

    void ChangeColor();
    void StopAnimators();

    /// <summary>The skill's final knockback along <paramref name="dir"/>.</summary>
    void Throw(Vector3 dir, float force);
}
