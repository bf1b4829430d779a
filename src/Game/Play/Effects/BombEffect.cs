/*
 * Runs an air strike on a reusable effect object, with timed waits beside the keep time that
 * Effect counts. OnShow sends the plane along its path, frees the bomb's body to fall after 2 s,
 * and at 3 s swaps the bomb's first child for its second. OnHide stops the plane and puts the bomb
 * back, so the next show finds it whole and at rest.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace QORN;

/// <summary>The air-strike skill: a plane flies over, drops its bomb and the bomb bursts.</summary>
public class BombEffect : Effect
{
    public Transform? airplane;
    public Transform? N_Bomb;
    public Vector3[] path = [new(0, 10, 50), new(0, 2, 15), new(0, 1, -10)];

    public static readonly Vector3 BombRestPosition = new(0, 10, 4);

    // Bumped on every show and hide, so the steps of an earlier show stop once it is over.
    [NoClone] int m_Show;

    protected override async void OnShow(object? userData)
    {
        base.OnShow(userData);
        Name = "BombEffect";
        airplane ??= CachedTransform.Find("Airplane");
        N_Bomb ??= CachedTransform.Find("N_Bomb");
        int show = ++m_Show;
        // Destroying the object cancels the waits; the exception is swallowed below because
        // nothing can catch one that leaves an async void method.
        var token = DestroyCancellationToken;

        if (airplane != null)
        {
            // OnHide only stops the plane's tween and leaves it where it was, so the start point
            // is set here.
            airplane.LocalPosition = path[0];
            airplane.DOPath(path, 5f, PathType.CatmullRom, 10).SetLookAt(0.01f);
        }
        PlaySound(SoundConfig.SFX_Bomber);
        try
        {
            await World.Tasks.Delay(2000, token);
            if (show != m_Show) return;
            PlaySound(SoundConfig.SFX_Bomb);
            if (N_Bomb?.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            await World.Tasks.Delay(1000, token);
            if (show != m_Show || N_Bomb == null) return;
            if (N_Bomb.ChildCount > 0) N_Bomb.GetChild(0).SceneObject.SetActive(false);
            if (N_Bomb.ChildCount > 1) N_Bomb.GetChild(1).SceneObject.SetActive(true);
            PlaySound(SoundConfig.SFX_BarrelExplode);
        }
        catch (OperationCanceledException) { }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        m_Show++;
        airplane?.DOKill();
        if (N_Bomb != null)
        {
            if (N_Bomb.ChildCount > 0) N_Bomb.GetChild(0).SceneObject.SetActive(true);
            if (N_Bomb.ChildCount > 1) N_Bomb.GetChild(1).SceneObject.SetActive(false);
            if (N_Bomb.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                // Held kinematic again, or the bomb would already be falling during the next
                // show's first 2 s.
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            N_Bomb.LocalPosition = BombRestPosition;
            N_Bomb.LocalRotation = Quaternion.Identity;
        }
        base.OnHide(isShutdown, userData);
    }

    static void PlaySound(int soundId) => GameEntry.Sound?.PlaySound(soundId, SoundConfig.EnumToString(SoundSuffix.wav));
}
