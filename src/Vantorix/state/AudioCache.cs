using System;
using System.Reflection;

namespace Vantorix.State
{
    /// <summary>
    /// The registry of every clip the game plays, grouped into music, game sounds and interface sounds. It lives
    /// on an object of the first scene that survives scene loads; callers pick a clip by its field name
    /// (<c>AudioCache.Sound.get_coin</c>) and hand it to the sound manager. A clip left unassigned is the clip of
    /// its field's name, which the host resolves.
    /// </summary>
    public sealed class AudioCache : MonoBehaviour
    {
        public struct MusicContainerStruct
        {
            public AudioClip? boss_bg, hard_bg1, hard_bg2, hard_bg3, main_menu, normal_bg1, normal_bg2, normal_bg3;
        }

        public struct SoundContainerStruct
        {
            public AudioClip? active_skill, bata_shot, bossdie, break_shield, bullet_upgrade, enemydie, enemy_die1, enemy_die2,
                enemy_die3, fury_shot, gameover, get_coin, get_item, get_item_2, greataxe_shot, Item_get2, player_die, ShockLoop4,
                shooting_1, shooting_2, shotting_3, shotting_4, skywraith_shot, switch_airship, twilight_laser, twilight_shot,
                warning_boss, win;
        }

        public struct UISoundContainerStruct
        {
            public AudioClip? evolve_1, evolve_2, evolve_3, message, spawn_star, tap, tap2, tap3, tik_tok, upgrade_craft, upgrade_plane_drone;
        }

        public MusicContainerStruct music;
        public SoundContainerStruct sound;
        public UISoundContainerStruct uiSound;

        private static AudioCache? instance { get => PlayState.Current.audioCacheInstance; set => PlayState.Current.audioCacheInstance = value; }

        /// <summary>The registry; found by type when none is known yet. Logs and gives null when there is none.</summary>
        public static AudioCache? Instance
        {
            get
            {
                if (instance is not null && instance) return instance;
                instance = Object.FindObjectOfType<AudioCache>();
                if (instance is null) Debug.LogError("Không có AudioCache");
                return instance;
            }
        }

        /// <summary>
        /// The game sound of a field of <see cref="SoundContainerStruct"/> from the registry, or null when the
        /// scene has none (without the complaint <see cref="Instance"/> logs): for sounds played very often,
        /// such as an enemy's death.
        /// </summary>
        public static AudioClip? SoundIfAny(Func<SoundContainerStruct, AudioClip?> pick)
        {
            AudioCache? cache = instance is not null && instance ? instance : Object.FindObjectOfType<AudioCache>();
            if (cache is null) return null;
            instance = cache;
            return pick(cache.sound);
        }

        /// <summary>The music clips of the registry (a copy); empty when there is no registry.</summary>
        public static MusicContainerStruct Music => Instance?.music ?? default;

        /// <summary>The game sounds of the registry (a copy).</summary>
        public static SoundContainerStruct Sound => Instance?.sound ?? default;

        /// <summary>The interface sounds of the registry (a copy).</summary>
        public static UISoundContainerStruct UISound => Instance?.uiSound ?? default;

        public override void Awake()
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
            music = FillByName(music);
            sound = FillByName(sound);
            uiSound = FillByName(uiSound);
        }

        private static T FillByName<T>(T group) where T : struct
        {
            object boxed = group;
            foreach (FieldInfo f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType == typeof(AudioClip) && f.GetValue(boxed) is null) f.SetValue(boxed, AudioRegistry.Has(f.Name) ? AudioRegistry.Get(f.Name) : new AudioClip(f.Name));
            }
            return (T)boxed;
        }

        /// <summary>Forgets the known registry (tests).</summary>
        public static void ForgetInstance() => instance = null;
    }

    /// <summary>One editor entry of the audio lists.</summary>
    public class AudioEditorData
    {
        public string fileName = string.Empty;
        public string description = string.Empty;
        public AudioClip? audioClip;
    }

    /// <summary>The editor-side lists from which the clips are assigned; the game does not read them.</summary>
    public sealed class AudioManager : MonoBehaviour
    {
        public System.Collections.Generic.List<AudioEditorData> music = new System.Collections.Generic.List<AudioEditorData>();
        public System.Collections.Generic.List<AudioEditorData> sound = new System.Collections.Generic.List<AudioEditorData>();
        public System.Collections.Generic.List<AudioEditorData> uiSound = new System.Collections.Generic.List<AudioEditorData>();
    }
}
