using AppFramework.Resources;
using Engine.Audio;
using QORN;

namespace Content.Game;

/// <summary>
/// The game's sounds, made in code: each asset name of the Sound table is served at the path the sound helpers
/// ask for, as a synthesised clip made on first load.
/// </summary>
public static class SoundContent
{
    /// <summary>Asset name, the kind of sound and its pitch.</summary>
    static readonly (string Asset, SynthSound Kind, float Pitch)[] Sounds =
    [
        ("SFX_Coin", SynthSound.Coin, 1f),
        ("SFX_Punch", SynthSound.Hit, 1f),
        ("SFX_HitPerson", SynthSound.Hit, 1.3f),
        ("SFX_WebThrow", SynthSound.Whoosh, 1.4f),
        ("SFX_FreezeHand", SynthSound.Shatter, 0.6f),
        ("SFX_FreezeExplode", SynthSound.Shatter, 1f),
        ("SFX_AcidAttack", SynthSound.Zap, 0.6f),
        ("SFX_Dissolve", SynthSound.Whoosh, 0.5f),
        ("SFX_Win", SynthSound.Chime, 1f),
        ("SFX_SlingShot", SynthSound.Whoosh, 1.2f),
        ("SFX_ArrowCharge", SynthSound.Whoosh, 0.7f),
        ("SFX_KnifeHitPerson", SynthSound.Hit, 1.8f),
        ("SFX_KnifeThrow", SynthSound.Whoosh, 1.8f),
        ("SFX_BarrelExplode", SynthSound.Blast, 1f),
        ("SFX_WoodenCrateBreak", SynthSound.Hit, 0.7f),
        ("SFX_GlassBreakSound", SynthSound.Shatter, 1.3f),
        ("SFX_CharacterTone", SynthSound.Chime, 0.8f),
        ("SFX_CanonThrow", SynthSound.Blast, 1.3f),
        ("SFX_GetWeapon", SynthSound.Chime, 1.2f),
        ("SFX_WhipLash", SynthSound.Whoosh, 1.6f),
        ("SFX_WhipCrack", SynthSound.Hit, 2.2f),
        ("SFX_MagicWand", SynthSound.Zap, 1.5f),
        ("SFX_Bomber", SynthSound.Whoosh, 0.4f),
        ("SFX_Bomb", SynthSound.Blast, 0.8f),
        ("SFX_Thunder", SynthSound.ThunderClap, 1f),
        ("SFX_ElectricShock", SynthSound.Zap, 1f),
        ("UI_Click", SynthSound.Click, 1f),
        ("UI_Click2", SynthSound.Click, 1.3f),
        ("UI_Close", SynthSound.Click, 0.8f),
    ];

    public const string MusicAsset = "BGM_Game";

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterAudio(AssetUtility.GetMusicAsset(MusicAsset), static () => SoundSynth.Create(SynthSound.MusicLoop, 1f, MusicAsset));
        // Play code asks for most sounds by their ".wav" name and some by the plain one: both are served.
        foreach (var (asset, kind, pitch) in Sounds)
        {
            assets.RegisterAudio(AssetUtility.GetSoundAsset(asset), () => SoundSynth.Create(kind, pitch, asset));
            assets.RegisterAudio(AssetUtility.GetSoundAsset(asset, "wav"), () => SoundSynth.Create(kind, pitch, asset));
        }
    }
}
