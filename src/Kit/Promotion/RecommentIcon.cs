using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Events;

namespace VnCommon;

/// <summary>
/// A promotion icon for another game: its background swings by <see cref="ra_speed"/> degrees a frame
/// between about ±<see cref="maxRotate"/>, and after six swings rests at 0 for 5 seconds of game time (a kit
/// timer) before it swings on. "BtnClose" hides the background until the object is enabled again;
/// "BtnDownLoad" and "BtnHideDownLoad" report the tap and ask to jump to <see cref="gameId"/>.
/// </summary>
public sealed class RecommentIcon : Behaviour
{
    const int SwingsBeforeRest = 6;
    const float RestSeconds = 5f;

    /// <summary>The game the download buttons ask to jump to.</summary>
    public string gameId = "";
    /// <summary>The title shown on the icon, set into <see cref="txtTitle"/> when the icon wakes.</summary>
    public string gameTitle = "";
    /// <summary>The swinging background; the close button hides it.</summary>
    public SceneObject? backGround;
    /// <summary>The title label.</summary>
    public TextGraphic? txtTitle;

    /// <summary>Its third component is the current tilt in degrees.</summary>
    public Vector3 dir;
    /// <summary>Degrees of swing per frame.</summary>
    public float ra_speed = 2;
    /// <summary>1 while swinging up, 0 while swinging down.</summary>
    public int dirZ;
    /// <summary>The tilt in degrees at which a swing turns back.</summary>
    public int maxRotate = 3;
    /// <summary>Swings since the last rest.</summary>
    public int count;
    /// <summary>Off while resting.</summary>
    public bool isRotate = true;

    /// <summary>Shows the title.</summary>
    protected override void Awake()
    {
        if (txtTitle != null) txtTitle.Text = gameTitle;
    }

    /// <summary>Shows the background again if the close button hid it.</summary>
    protected override void OnEnable()
    {
        if (backGround != null && !backGround.ActiveSelf) backGround.SetActive(true);
    }

    /// <summary>Swings the background one step, or eases it back to 0 while resting.</summary>
    protected override void Update()
    {
        if (isRotate && dirZ == 1)
        {
            dir.Z += ra_speed;
            Apply();
            if (dir.Z > maxRotate) dirZ = 0;
        }
        else if (isRotate)
        {
            dir.Z -= ra_speed;
            Apply();
            if (dir.Z < -maxRotate)
            {
                dirZ = 1;
                count++;
                if (count >= SwingsBeforeRest)
                {
                    isRotate = false;
                    VnTimer.SetTimeout(RestSeconds, Resume);
                }
            }
        }
        else
        {
            if (dir.Z <= 0) dir.Z = MathF.Min(dir.Z + ra_speed, 0);
            Apply();
        }
    }

    // The timer outlives the icon when the icon is destroyed during its rest.
    void Resume()
    {
        if (IsDestroyed) return;
        count = 0;
        isRotate = true;
    }

    void Apply()
    {
        if (backGround != null) backGround.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dir.Z * MathF.PI / 180f);
    }

    /// <summary>Acts by the name of the button just clicked.</summary>
    public void OnBtnClickListener()
    {
        switch (EventSystem.Current?.CurrentSelected?.Name)
        {
            case "BtnClose":
                backGround?.SetActive(false);
                break;
            case "BtnDownLoad":
            case "BtnHideDownLoad":
                Log.Info("点击了互推");
                if (string.IsNullOrEmpty(gameId))
                {
                    Log.Error("未设置跳转小游戏的appID");
                    return;
                }
                VnGameAnalytics.EventWithName("点击了互推");
                VnUtils.goMiniGame(gameId);
                break;
        }
    }
}
