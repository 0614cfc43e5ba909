using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;
using Townhold.Game.Services;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Content;

/// <summary>
/// The battle's sound: the audio manager with its four sources (music through the music group, the rest
/// through the effects group) and the sound switches' manager, which applies the stored switch states.
/// </summary>
public static class BattleAudio
{
    /// <summary>The name of the entity that holds the audio manager and the sound switches' manager.</summary>
    public const string EntityName = "Audio Manager";

    public static AudioManager AddTo(GameManager gameManager, EnemyFactory factory, Timer timer)
    {
        var root = new Entity(EntityName);
        var mixer = AudioMixer.main;
        var manager = root.AddComponent<AudioManager>();
        manager.gameManager = gameManager;
        manager.enemyFactory = factory;
        manager.timer = timer;
        manager.backgroundSource = Source(root, "Background", mixer.music, loop: true);
        manager.ambientSource = Source(root, "Ambient", mixer.effects, loop: true);
        manager.warhornSource = Source(root, "Warhorn", mixer.effects, loop: false);
        manager.FXSource = Source(root, "FX", mixer.effects, loop: false);
        // Music and ambience sit under the signals, so a gong or a horn always carries over them.
        manager.backgroundSource.volume = 0.55f;
        manager.ambientSource.volume = 0.6f;

        manager.ambientClip = SoundCatalog.MeadowAmbience;
        manager.victoryClip = SoundCatalog.Victory;
        manager.defeatClip = SoundCatalog.Defeat;
        manager.warhornClip = SoundCatalog.WarHorn;
        manager.timerTickClip = SoundCatalog.Tick;
        manager.gongClip = SoundCatalog.Gong;

        root.AddComponent<SoundManager>();
        return manager;
    }

    private static AudioSource Source(Entity root, string name, AudioMixerGroup group, bool loop)
    {
        var source = new Entity(name, root.transform).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.outputAudioMixerGroup = group;
        return source;
    }
}
