using Engine.Core;
using SmashFXSystem;

namespace QORN;

/// <summary>A prop that reacts to being hit by firing its hook (once, by default) and playing its sound.</summary>
public class InteractiveObject : Behaviour
{
    public int soundId = -1;
    [NoClone] public TriggerEvent? triggerEvent;
    public bool isOnce = true;
    [NoClone] public bool triggered;

    protected override void Awake() => triggerEvent = GetComponent<TriggerEvent>();

    public void OnTrigger()
    {
        if (isOnce && triggered) return;
        triggered = true;
        if (soundId != -1) GameEntry.Sound?.PlaySound(soundId, SoundConfig.EnumToString(SoundSuffix.wav));
        triggerEvent?.onTriggerEnter.Invoke();
    }
}
