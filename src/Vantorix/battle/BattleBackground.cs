/*
 * Prepares the scenery of a play scene, publishes the camera's half extents and gathers pool
 * settings, through components that do not call one another. On waking, one component reads the
 * mode, level and universe from GameContext and activates at most one background, so those values
 * must be set earlier. Another copies scroller speeds into its DecorationInfo entries when
 * enabled, then moves them each frame. The camera component writes its results to GameContext in
 * Start. The pool component acts only when a caller passes it a list to fill.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>Switches on the background of the campaign level, boss level or endless universe being entered.</summary>
    public class SetBackgroundInGame : MonoBehaviour
    {
        public List<GameObject?> arrBG = new List<GameObject?>();
        public List<GameObject?> arrBGEndlessMode = new List<GameObject?>();
        public Image? background;
        /// <summary>
        /// Sets only where the random choice begins (count × this value); the step of three levels
        /// per background is fixed in IndexFor's loop.
        /// </summary>
        public int levelChangeBackground = 3;

        public override void Awake()
        {
            if (GameContext.currentModeGamePlay != GameContext.ModeGamePlay.Endless) SetBackground();
            else SetBackgroundEndlessMode();
        }

        /// <summary>
        /// The background index for a level among <paramref name="count"/>: levels 1 to 5 one each, then one per
        /// three levels (background ⌈L/3⌉ counted from 1), from 3 × count on a random one; −1 for none.
        /// </summary>
        public static int IndexFor(int level, int count, int levelChangeBackground)
        {
            // These levels skip the count check, so the index can exceed the list; SetBackground
            // checks the range before using it.
            if (level >= 1 && level <= 5) return level - 1;
            if (level < count * levelChangeBackground)
            {
                // Finds the first k with 3k ≥ level. With 10 backgrounds and a factor of 3, level
                // 7 gives k = 3, index 2, and level 29 gives index 9; level 30 is past the limit
                // and goes random.
                for (int k = 1; k <= count; k++)
                    if (3 * k >= level) return k - 1;
                // Reached when the factor exceeds 3: with 2 backgrounds and a factor of 4, level 7
                // is below 8 but above 3 × 2.
                return -1;
            }
            return count > 0 ? Random.Range(0, count) : -1;
        }

        public void SetBackground()
        {
            int index = IndexFor(GameContext.currentLevel, arrBG.Count, levelChangeBackground);
            // Nothing is switched off here, so the backgrounds have to start inactive for just one
            // to show. An empty or destroyed entry leaves the scene without one.
            if (index >= 0 && index < arrBG.Count && arrBG[index] is GameObject go && go) go.SetActive(true);
        }

        public void SetBackgroundEndlessMode()
        {
            int u = GameContext.currentUniverse;
            if (u >= 0 && u < arrBGEndlessMode.Count && arrBGEndlessMode[u] is GameObject go && go) go.SetActive(true);
        }
    }

    /// <summary>One decoration that drifts down the screen.</summary>
    [Serializable]
    public class DecorationInfo
    {
        public Transform? transform;
        public OffsetScroller? followBackground;
        /// <summary>
        /// Units per second; replaced by the scroller's speed on enable when followBackground is
        /// set.
        /// </summary>
        public float speed = 2f;
        public bool randomX = true;
        public bool randomY;
        /// <summary>
        /// Upper end of the random return height, whose lower end is screenZone; used only with
        /// randomY.
        /// </summary>
        public float maxRandomY = 30f;

        public bool FollowBackgroundIsNull => followBackground is null || !followBackground;
    }

    /// <summary>Moves decorations down with the background; one that leaves at the bottom comes back above the screen.</summary>
    public class DecorationScroll : MonoBehaviour
    {
        public List<DecorationInfo> decorList = new List<DecorationInfo>();
        public float screenZone = 15f;

        public override void OnEnable()
        {
            // The speed is sampled here only, so a later change of the scroller's speed is not
            // followed until the component is enabled again.
            foreach (DecorationInfo d in decorList)
                if (!d.FollowBackgroundIsNull) d.speed = d.followBackground!.GetSpeed();
        }

        public override void Update()
        {
            float dt = Time.deltaTime;
            foreach (DecorationInfo d in decorList)
            {
                Transform? t = d.transform;
                if (t is null || !t) continue;
                Vector3 p = t.position;
                p.y -= d.speed * dt;
                if (p.y < -screenZone)
                {
                    p.x = d.randomX ? Random.Range(-4f, 4f) : p.x;
                    // Adding twice the zone keeps the overshoot, and so the spacing between
                    // decorations: with a zone of 15, −15.2 returns to 14.8.
                    p.y = d.randomY ? Random.Range(screenZone, d.maxRandomY) : p.y + 2f * screenZone;
                }
                t.position = p;
            }
        }
    }

    /// <summary>Publishes half the battle camera's view: its height (the orthographic size) and its width.</summary>
    public class GetSizeBoundaryCam : MonoBehaviour
    {
        [DontCopy] public Camera? mainCamera;
        public float orthorgrhicValue;

        public override void Awake() => mainCamera = GetComponent<Camera>();

        public override void Start()
        {
            Camera? cam = mainCamera ?? Camera.main;
            // Without a camera, the GameContext sizes keep their previous values.
            if (cam is null) return;
            orthorgrhicValue = cam.orthographicSize;
            GameContext.orthorgrhicSize = orthorgrhicValue;
            GameContext.sizeBoudaryCam = HalfWidth(orthorgrhicValue, Screen.width, Screen.height);
            Debug.Log("size boudary cam " + GameContext.sizeBoudaryCam.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// The float factor comes first, so no integer division truncates the ratio: size 5 at 1080
        /// × 1920 gives 2.8125. A height of zero gives 0 instead of dividing by it.
        /// </summary>
        public static float HalfWidth(float orthographicSize, int pixelWidth, int pixelHeight)
            => pixelHeight > 0 ? orthographicSize * pixelWidth / pixelHeight : 0f;
    }

    /// <summary>Lists the pool settings of only the ships or drones the player owns (or that are always pooled).</summary>
    public class SpawnPoolObjectCustom : MonoBehaviour
    {
        public enum TypeObject { Plane = 0, Drone = 1 }

        /// <summary>One pool setting: the template and how many to make in advance.</summary>
        [Serializable]
        public class PoolSetting
        {
            public GameObject? prefab;
            public int preloadAmount;
        }

        [Serializable]
        public class Plane
        {
            public GameContext.Plane planeID;
            public bool autoPool;
            public List<PoolSetting> templatePool = new List<PoolSetting>();
        }

        [Serializable]
        public class Drone
        {
            public GameContext.Drone droneID;
            public bool autoPool;
            public List<PoolSetting> templatePool = new List<PoolSetting>();
        }

        public TypeObject typeObject;
        public List<Plane> arrPlanes = new List<Plane>();
        public List<Drone> arrDrones = new List<Drone>();

        /// <summary>
        /// Appends to the caller's list without clearing it, so a second call with the same list
        /// adds the settings again. The entries are the same PoolSetting objects, not copies.
        /// </summary>
        public void CheckPoolObject(List<PoolSetting> list)
        {
            DataGame? data = DataGame.Current;
            if (typeObject == TypeObject.Drone)
            {
                // CacheGame is asked only when this list is null; an empty list counts as owning
                // nothing, leaving just the autoPool entries.
                List<GameContext.Drone>? owned = data?.ListDroneOwned;
                foreach (Drone d in arrDrones)
                    if (d.autoPool || (owned is not null ? owned.Contains(d.droneID) : CacheGame.IsOwnedDrone(d.droneID))) list.AddRange(d.templatePool);
                return;
            }
            List<GameContext.Plane>? ownedPlanes = data?.ListPlaneOwned;
            foreach (Plane p in arrPlanes)
                if (p.autoPool || (ownedPlanes is not null ? ownedPlanes.Contains(p.planeID) : CacheGame.IsOwnedPlane(p.planeID))) list.AddRange(p.templatePool);
        }
    }
}
