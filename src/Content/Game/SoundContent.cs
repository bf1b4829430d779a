using AppFramework.Resources;
using Engine.Audio;
using QORN;

namespace Content.Game;

/// <summary>
/// The game's sounds, made in code: each asset name of the Sound table is served at the path the game plays it
/// from, as a synthesised clip made on first load. Effects played with the "wav" suffix are ".wav" files; the
/// interface sounds, the two sounds played through the entity-bound form (punch, coin) and the thunder, which
/// its effect plays with the "mp3" suffix, are ".mp3" files; the music is the music folder's ".mp3".
/// </summary>
public static class SoundContent
{
    public enum Form { Wav, Mp3 }

    /// <summary>Asset name, the kind of sound, its pitch and the file it is served as; no two alike.</summary>
    public static readonly (string Asset, SynthSound Kind, float Pitch, Form Form)[] Sounds =
    [
        ("SFX_Coin", SynthSound.Coin, 1f, Form.Mp3),
        ("SFX_Punch", SynthSound.Hit, 1f, Form.Mp3),
        ("SFX_HitPerson", SynthSound.Hit, 1.3f, Form.Wav),
        ("SFX_WebThrow", SynthSound.Whoosh, 1.4f, Form.Wav),
        ("SFX_FreezeHand", SynthSound.Shatter, 0.6f, Form.Wav),
        ("SFX_FreezeExplode", SynthSound.Shatter, 1f, Form.Wav),
        ("SFX_AcidAttack", SynthSound.Zap, 0.6f, Form.Wav),
        ("SFX_Dissolve", SynthSound.Whoosh, 0.5f, Form.Wav),
        ("SFX_Win", SynthSound.Chime, 1f, Form.Wav),
        ("SFX_SlingShot", SynthSound.Whoosh, 1.2f, Form.Wav),
        ("SFX_ArrowCharge", SynthSound.Whoosh, 0.7f, Form.Wav),
        ("SFX_KnifeHitPerson", SynthSound.Hit, 1.8f, Form.Wav),
        ("SFX_KnifeThrow", SynthSound.Whoosh, 1.8f, Form.Wav),
        ("SFX_BarrelExplode", SynthSound.Blast, 1f, Form.Wav),
        ("SFX_WoodenCrateBreak", SynthSound.Hit, 0.7f, Form.Wav),
        ("SFX_GlassBreakSound", SynthSound.Shatter, 1.3f, Form.Wav),
        ("SFX_CharacterTone", SynthSound.Chime, 0.8f, Form.Wav),
        ("SFX_CanonThrow", SynthSound.Blast, 1.3f, Form.Wav),
        ("SFX_GetWeapon", SynthSound.Chime, 1.2f, Form.Wav),
        ("SFX_WhipLash", SynthSound.Whoosh, 1.6f, Form.Wav),
        ("SFX_WhipCrack", SynthSound.Hit, 2.2f, Form.Wav),
        ("SFX_MagicWand", SynthSound.Zap, 1.5f, Form.Wav),
        ("SFX_Bomber", SynthSound.Whoosh, 0.4f, Form.Wav),
        ("SFX_Bomb", SynthSound.Blast, 0.8f, Form.Wav),
        ("SFX_Thunder", SynthSound.ThunderClap, 1f, Form.Mp3),
        ("SFX_ElectricShock", SynthSound.Zap, 1f, Form.Wav),
        ("UI_Click", SynthSound.Click, 1f, Form.Mp3),
        ("UI_Click2", SynthSound.Click, 1.3f, Form.Mp3),
        ("UI_Close", SynthSound.Click, 0.8f, Form.Mp3),
    ];

    public const string MusicAsset = "BGM_Game";

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterAudio(AssetUtility.GetMusicAsset(MusicAsset), static () => SoundSynth.Create(SynthSound.MusicLoop, 1f, MusicAsset));
        foreach (var (asset, kind, pitch, form) in Sounds)
        {
            var path = form == Form.Wav ? AssetUtility.GetSoundAsset(asset, SoundConfig.EnumToString(SoundSuffix.wav)) : AssetUtility.GetSoundAsset(asset);
            assets.RegisterAudio(path, () => SoundSynth.Create(kind, pitch, asset));
        }
    }
}
