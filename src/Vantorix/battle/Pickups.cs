using System.Collections;
using Vantorix.Framework;
using Vantorix.State;

namespace Vantorix.Battle
{
    /// <summary>
    /// A coin: bursts out in an arc when dropped, bounces between the side walls, falls with gravity, bounces on the
    /// bottom (each time keeping a share of its speed) and falls out; the ship's magnet ("Get_Item") pulls it in,
    /// faster and faster, and the ship's body ("BulletCheck") collects it. Blue stars and candies move the same.
    /// </summary>
    public class ItemGold : MonoBehaviour
    {
        public const string TagMagnet = "Get_Item";
        public const string BodyName = "BulletCheck";
        public const float PullGrowth = 30f;

        public float coinWidth = 0.3f;
        public float fallSpeed = 1.5f;
        public float moveToPlayerSpeed = 10f;
        public int bounce = 2;
        public float bounceForce = 0.4f;
        public float gravity = 6f;
        public Vector2 force = new Vector2(2f, 4f);
        public Vector2 angle = new Vector2(-40f, 40f);

        public static Vector2 bottomLeft { get => BattleState.Current.coinBottomLeft; set => BattleState.Current.coinBottomLeft = value; }
        public static Vector2 topRight { get => BattleState.Current.coinTopRight; set => BattleState.Current.coinTopRight = value; }
        public static float screenWidth { get => BattleState.Current.coinScreenWidth; set => BattleState.Current.coinScreenWidth = value; }

        [DontCopy] public Vector2 speed;
        [DontCopy] public Vector2 position;
        [DontCopy] public float realPosX;
        [DontCopy] public bool goToPlayer;
        [DontCopy] public int bounceCount;
        [DontCopy] public float moveToPlayerSpeedTmp;

        public override void OnTriggerStay2D(Collider2D other) => Attract(other);

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other) return;
            if (other.name == BodyName)
            {
                Collect();
                Despawn();
                return;
            }
            Attract(other);
        }

        private void Attract(Collider2D other)
        {
            if (other is null || !other || goToPlayer) return;
            if (other.tag == TagMagnet) goToPlayer = true;
        }

        /// <summary>What collecting this pickup counts.</summary>
        public virtual void Collect()
        {
            PlayerSounds.Play(AudioCache.Sound.get_coin, nameof(AudioCache.SoundContainerStruct.get_coin));
            LevelInfo.Instance?.CollectCoin(ShipImmortal);
        }

        protected static bool ShipImmortal
        {
            get
            {
                PlayerController? pc = PlaneIngameManager.current?.currentPlayerController;
                return pc is not null && pc && pc.immortal;
            }
        }

        public virtual void Despawn()
        {
            if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
        }

        public override void OnSpawned()
        {
            if (topRight.x < 0.01f)
            {
                bottomLeft = new Vector2(BrnCamera.bottomLeft.x + coinWidth, BrnCamera.bottomLeft.y);
                topRight = new Vector2(BrnCamera.topRight.x - coinWidth, BrnCamera.topRight.y);
                screenWidth = topRight.x - bottomLeft.x;
            }
            goToPlayer = false;
            float s = Random.Range(force.x, force.y);
            float a = Random.Range(angle.x, angle.y);
            Vector3 v = Quaternion.Euler(0f, 0f, a) * new Vector3(0f, s, 0f);
            speed = new Vector2(v.x, v.y) * fallSpeed;
            Vector3 p = transform.position;
            realPosX = p.x - bottomLeft.x;
            position = new Vector2(p.x, p.y);
            bounceCount = bounce;
            moveToPlayerSpeedTmp = moveToPlayerSpeed;
        }

        public override void Update()
        {
            float dt = Time.deltaTime;
            if (goToPlayer)
            {
                moveToPlayerSpeedTmp += PullGrowth * dt;
                Transform? ship = PlaneIngameManager.current?.CurrentTransformPlayer;
                if (ship is not null) transform.position = Vector3.MoveTowards(transform.position, ship.position, moveToPlayerSpeedTmp * dt);
                return;
            }
            realPosX += speed.x * dt;
            float x = bottomLeft.x + Mathf.PingPong(realPosX, screenWidth);
            speed.y -= gravity * dt;
            position.y += speed.y * dt;
            position.x = x;
            transform.position = new Vector3(x, position.y, transform.position.z);
            if (position.y < bottomLeft.y + coinWidth && speed.y < 0f && bounceCount > 0)
            {
                bounceCount--;
                speed.y = -speed.y * bounceForce;
            }
            if (position.y < bottomLeft.y - coinWidth) Despawn();
        }
    }

    /// <summary>A blue star of endless mode: counted on the battle display and in the level's event count.</summary>
    public class ItemEndLess : ItemGold
    {
        public override void Collect()
        {
            PlayerSounds.Play(AudioCache.Sound.get_coin, nameof(AudioCache.SoundContainerStruct.get_coin));
            UIGameManager.current?.UpdateBlueStar();
            if (LevelInfo.Instance is { } info) info.numberItemEvent++;
        }
    }

    /// <summary>A candy of the Christmas event: counted on the battle display and in the event level's count.</summary>
    public class ItemNoel : ItemGold
    {
        public override void Collect()
        {
            PlayerSounds.Play(AudioCache.Sound.get_coin, nameof(AudioCache.SoundContainerStruct.get_coin));
            UIGameManager.current?.UpDateNumberCandy();
            if (LevelEventInfo.Instance is { } info) info.numberItemEvent++;
        }
    }

    /// <summary>
    /// Base of the falling pickups: falls straight down, flies to the ship once the magnet has it, and acts on the
    /// ship's body ("Player"); the kill zones and leaving the view take it back to "ItemPool" unused.
    /// </summary>
    public class ItemGeneral : MonoBehaviour
    {
        public const string TagDeadZone = "DeadZone";

        public float speed = 5f;
        public float speedToPlayer = 7f;
        public bool stMoveToPlayer = true;
        [DontCopy] public bool stMovePlayer;
        [DontCopy] public Transform? targetPlayer;

        public override void Update()
        {
            float dt = Time.deltaTime;
            if (stMovePlayer && stMoveToPlayer && targetPlayer is not null && targetPlayer)
                transform.position = Vector3.MoveTowards(transform.position, targetPlayer.position, speedToPlayer * dt);
            else transform.position += new Vector3(0f, -speed * dt, 0f);
        }

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (other is null || !other) return;
            string tag = other.tag;
            if (string.IsNullOrEmpty(tag)) return;
            if (tag == Bullet.TagPlayer || tag == TagDeadZone)
            {
                ReturnToPool();
                stMovePlayer = false;
            }
            else if (tag == ItemGold.TagMagnet)
            {
                targetPlayer = PlaneIngameManager.current?.CurrentTransformPlayer;
                stMovePlayer = true;
            }
        }

        protected void ReturnToPool()
        {
            if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
        }

        protected static bool IsShip(Collider2D other) => other is not null && other && other.tag == Bullet.TagPlayer;

        /// <summary>
        /// The level is won or lost: the run's score is settled, so a pickup still reaching the ship no longer arms
        /// it (no power level, skill or turret to fire on after the end). It is taken back all the same.
        /// </summary>
        protected static bool LevelOver => GameContext.isMissionComplete || GameContext.isMissionFail;

        public override void OnBecameVisible() => stMovePlayer = false;

        public override void OnBecameInvisible()
        {
            if (!gameObject.activeInHierarchy) return;
            ReturnToPool();
            stMovePlayer = false;
        }
    }

    /// <summary>A power-up: one power level, or (the super kind) the ship's skill for 0.6 of its duration without a charge.</summary>
    public class ItemUpgrade : ItemGeneral
    {
        public bool superItem;

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (IsShip(other) && !LevelOver && PlaneIngameManager.current is { } owner)
            {
                if (superItem) owner.StartSkillPlane();
                else owner.PowerUpPlane();
            }
            base.OnTriggerEnter2D(other);
        }
    }

    /// <summary>A ship switch: the ship flown is replaced by <see cref="plane"/> where it is.</summary>
    public class ItemChangePlane : ItemGeneral, Vantorix.Enemies.IShipChangeItem
    {
        public GameContext.Plane plane;

        GameContext.Plane Vantorix.Enemies.IShipChangeItem.plane => plane;

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (IsShip(other))
            {
                ReturnToPool();
                PlaneIngameManager.current?.ChangePlane((int)plane);
            }
            base.OnTriggerEnter2D(other);
        }
    }

    /// <summary>The same ship switch as <see cref="ItemChangePlane"/>, on another template.</summary>
    public class ItemPlane : ItemChangePlane
    {
    }

    /// <summary>A support item: hands its kind to the scene's support manager.</summary>
    public class ItemSupport : ItemGeneral
    {
        public enum SupportItem { ChainSaw = 0, Shield = 1, TowerHoming = 2, TowerLaser = 3, Instancehomingmissile = 4, Towermachinegun = 5 }

        public SupportItem supportItem;

        public override void OnTriggerEnter2D(Collider2D other)
        {
            if (IsShip(other))
            {
                ReturnToPool();
                ItemSupportPlayerInGameManager? m = ItemSupportPlayerInGameManager.current;
                if (m is not null && m && !LevelOver) m.Use(supportItem);
            }
            base.OnTriggerEnter2D(other);
        }
    }

    /// <summary>Returns a dropped object to "ItemPool" a fixed game time after it comes into view.</summary>
    public class OffItem : MonoBehaviour
    {
        public float timeOff = 2f;

        public override void OnBecameVisible() => StartCoroutine(Off());

        private IEnumerator Off()
        {
            yield return new WaitForSeconds(timeOff);
            if (PoolManager.IsSpawned(transform)) PoolManager.Despawn(transform);
        }
    }
}
