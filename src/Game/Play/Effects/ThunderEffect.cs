/*
 * Darkens the scene's fog and slides two clouds in, then reverses both before hiding. OnShow
 * starts the tweens and a delayed shock sound; once KeepTime has passed, OnUpdate starts the
 * reverse tweens, and the second cloud's completion leads to HideIfShown. OnHide sets the end
 * state outright, so an early hide also leaves clear fog. m_Show changes on every show and hide,
 * which lets a late callback see that its show is over.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace QORN;

/// <summary>The thunderstorm skill: the scene darkens, two clouds roll in, then everything clears again.</summary>
public class ThunderEffect : Effect
{
    public static readonly Color ClearFogColor = new(0.7490196f, 0.9529412f, 0.945098f, 0f);

    public Transform? m_cloudy1;
    public Transform? m_cloudy2;
    [NoClone] public Color m_fogColor = ClearFogColor;

    [NoClone] int m_Show;
    [NoClone] Tween m_FogTween;

    protected override async void OnShow(object? userData)
    {
        base.OnShow(userData);
        Name = "ThunderEffect";
        m_canHide = false;
        if (m_cloudy1 == null && CachedTransform.ChildCount > 0) m_cloudy1 = CachedTransform.GetChild(0);
        if (m_cloudy2 == null && CachedTransform.ChildCount > 1) m_cloudy2 = CachedTransform.GetChild(1);
        m_fogColor = ClearFogColor;
        int show = ++m_Show;
        var token = DestroyCancellationToken;

        LerpFogColor(new Color(0, 0, 0, 1), 0.5f);
        m_KeepTime = 0;
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_Thunder, SoundConfig.EnumToString(SoundSuffix.mp3));
        m_cloudy1?.DOLocalMoveX(-0.5f, 0.5f).SetEase(Ease.OutSine);
        m_cloudy2?.DOLocalMoveX(0.4f, 0.5f).SetEase(Ease.OutSine);
        try
        {
            await World.Tasks.Delay(1000, token);
            if (show != m_Show) return;
            GameEntry.Sound?.PlaySound(SoundConfig.SFX_ElectricShock, SoundConfig.EnumToString(SoundSuffix.wav));
        }
        catch (OperationCanceledException) { }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // The base update is not called: it would count the time twice and hide the effect before
        // the clouds have left. With a KeepTime of 3 s the hide comes at about 3.5 s.
        m_KeepTime += elapseSeconds;
        if (m_EffectData == null || m_KeepTime <= m_EffectData.KeepTime || m_canHide) return;
        m_canHide = true;
        int show = m_Show;
        LerpFogColor(m_fogColor, 0.5f);
        m_cloudy1?.DOLocalMoveX(-4f, 0.5f).SetEase(Ease.OutSine);
        // With no second cloud there is no tween to wait for, so the hide is immediate and OnHide
        // cuts the fog's return short.
        if (m_cloudy2 == null) HideIfShown(show);
        else m_cloudy2.DOLocalMoveX(4f, 0.5f).SetEase(Ease.OutSine).OnComplete(() => HideIfShown(show));
    }

    void HideIfShown(int show)
    {
        if (show == m_Show && Available && GameEntry.Entity.HasEntity(Id)) GameEntry.Entity.HideEntity(this);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        m_Show++;
        m_FogTween.Kill();
        m_cloudy1?.DOKill();
        m_cloudy2?.DOKill();
        // The fog colour belongs to the scene and outlives this effect; its tween is killed first
        // so it cannot overwrite this value.
        RenderSettings.FogColor = m_fogColor;
        if (m_cloudy1 != null) m_cloudy1.LocalPosition = new System.Numerics.Vector3(-4f, 0.4f, 0f);
        if (m_cloudy2 != null) m_cloudy2.LocalPosition = new System.Numerics.Vector3(4f, 0.4f, 0f);
        base.OnHide(isShutdown, userData);
    }

    void LerpFogColor(Color target, float duration)
    {
        m_FogTween.Kill();
        m_FogTween = Tween.To(static () => RenderSettings.FogColor, static c => RenderSettings.FogColor = c, target, duration).SetEase(Ease.Linear);
    }
}
