/*
 * Drives three sample scene components that share no state with each other. The cannon polls the
 * keyboard each frame and spawns a pushed copy of its projectile. The beam records its x position
 * on every physics step and, on each frame, bends its points towards those recorded positions
 * before drawing them. The display subscribes to the level and player events once in Start; from
 * then on the events push each new value into its label, while its two public handlers change an
 * image colour and the control scheme.
 */
using System.Collections.Generic;
using Brindle.QuickAccess;
using Vantorix.Framework;

namespace Brindle
{
    /// <summary>Fires a copy of its projectile when the space key goes down, pushed along the cannon's forward direction.</summary>
    public class Canon : MonoBehaviour
    {
        public float m_launchIntensity = 10f;
        public GameObject? m_projectile;

        public override void Update()
        {
            // GetKeyDown is true only in the frame the key goes down, so holding space gives one
            // shot, not a stream.
            if (Input.GetKeyDown(KeyCode.Space)) Fire();
        }

        public void Fire()
        {
            // Two tests are used because a reference can be set while its object is already
            // destroyed; either case fires nothing.
            if (m_projectile is null || !m_projectile) return;
            GameObject shot = Instantiate(m_projectile, transform.position, transform.rotation);
            Rigidbody2D? body = shot.GetComponent<Rigidbody2D>();
            if (body is not null && body)
            {
                Vector3 f = transform.forward;
                // The 2D body takes a Vector2, so the depth part of the direction is dropped. An
                // impulse acts at once and is divided by the mass: a push of 10 on a mass of 2
                // adds a speed of 5.
                body.AddForce(new Vector2(f.x, f.y) * m_launchIntensity, ForceMode2D.Impulse);
            }
        }
    }

    /// <summary>A beam that trails upward from its emitter and bends after the emitter's past x positions.</summary>
    public class CurvedLaser : MonoBehaviour
    {
        /// <summary>
        /// Start sizes the points array from this value, so a later change does not alter the
        /// number of points drawn.
        /// </summary>
        public int pointNumber = 40;
        /// <summary>
        /// Number of recorded physics steps between one point and the next; a larger value makes
        /// the beam bend later.
        /// </summary>
        public int followPlayerSpeed = 1;
        public LineRenderer? line;
        public Vector3[] points = System.Array.Empty<Vector3>();
        public GameObject[] listBox = System.Array.Empty<GameObject>();
        /// <summary>
        /// Past x positions, oldest first and newest last.
        /// </summary>
        public List<float> playerXPos = new List<float>();

        public override void Start()
        {
            line = GetComponent<LineRenderer>();
            // At least one point and one step per point are needed, or the arrays and the history
            // would be empty or negative in size.
            if (pointNumber < 1) pointNumber = 1;
            if (followPlayerSpeed < 1) followPlayerSpeed = 1;
            Vector3 p = transform.position;
            points = new Vector3[pointNumber];
            for (int i = 0; i < pointNumber; i++) points[i] = p + new Vector3(0f, 0.5f * i, 0f);
            if (line is not null) line.positionCount = pointNumber;
            playerXPos.Clear();
            // The history starts full of the present x, so the beam begins straight instead of
            // waiting for real samples.
            for (int i = 0; i < pointNumber * followPlayerSpeed; i++) playerXPos.Add(p.x);
        }

        public override void FixedUpdate()
        {
            playerXPos.Add(transform.position.x);
            // One sample in, one out: the history keeps its length of points times steps, and the
            // oldest x leaves first.
            if (playerXPos.Count > pointNumber * followPlayerSpeed) playerXPos.RemoveAt(0);
        }

        public override void Update()
        {
            // Before Start has built the points there is nothing to move, and points[0] below
            // would be out of range.
            if (points.Length == 0) return;
            Vector3 p = transform.position;
            points[0] = p;
            int count = playerXPos.Count;
            for (int i = 1; i < points.Length; i++)
            {
                // Point i looks i * followPlayerSpeed samples back from the end. With 40 points, a
                // speed of 2 and 80 samples, point 1 reads index 78 and point 39 reads index 2, so
                // higher points lag more.
                int k = count - i * followPlayerSpeed;
                float x = k >= 0 && k < count ? playerXPos[k] : p.x;
                Vector3 target = new Vector3(x, p.y + 0.5f * i, 0f);
                // Each frame closes half of the remaining gap, which smooths the steps between
                // samples.
                Vector3 next = Vector3.Lerp(points[i], target, 0.5f);
                points[i] = new Vector3(next.x, next.y, 0f);
                if (i < listBox.Length - 1 && listBox[i] is not null && listBox[i]) listBox[i].transform.position = points[i];
            }
            if (line is not null && line)
            {
                line.positionCount = points.Length;
                for (int i = 0; i < points.Length; i++) line.SetPosition(i, points[i]);
            }
        }
    }

    /// <summary>The sample in-level display: score, lives, bullet level and stars, and the end-of-level notice.</summary>
    public class HUDManager : MonoBehaviour
    {
        public Text? scoreText;
        public Text? liveText;
        public Text? bulletLevelText;
        public Text? starText;
        public Text? endGameNotification;

        public override void Start()
        {
            LevelManager? level = LevelManager.Instance;
            if (level is not null)
            {
                // The event's argument is ignored and the total is read from the level, so the
                // label cannot drift from the real score.
                level.OnScoreChange += _ => SetNumber(scoreText, level.Score, "Score: {0}");
                level.OnStateChange += () =>
                {
                    LevelState s = level.State;
                    // Other states also raise this event; only the two final ones open the notice.
                    if (s != LevelState.Victory && s != LevelState.Defeat) return;
                    Debug.Log(s.ToString());
                    if (endGameNotification is not null && endGameNotification)
                    {
                        endGameNotification.gameObject.SetActive(true);
                        endGameNotification.text = s.ToString();
                    }
                };
            }
            APlayerState? state = Player.State;
            if (state is not null) state.onAddStar += _ => SetNumber(starText, state.Star, "Star: {0}");
            APlayerHealth? health = Player.Health;
            if (health is not null) health.onCurrentHPChange += _ => SetNumber(liveText, health.CurrentHP, "Live: {0}");
            APlayerAttack? attack = Player.Attack;
            if (attack is not null) attack.onBulletLevelChange += _ => SetNumber(bulletLevelText, attack.BulletLevel, "Bullet: {0}");
        }

        private static void SetText(Text? text, string value)
        {
            if (text is not null && text) text.text = value;
        }

        // The counters change often in a fight: shown without a new string per change.
        private static void SetNumber(Text? text, int value, string format)
        {
            if (text is not null && text) text.SetNumber(value, format);
        }

        /// <summary>Button handler: a random colour for the image.</summary>
        public void ChangeColor(Image image)
        {
            if (image is null || !image) return;
            image.color = new Color(Random.value, Random.value, Random.value, 1f);
        }

        /// <summary>Button handler: flips the player's control scheme and names the new one in the text.</summary>
        public void ChangeMoveMode(Text text)
        {
            APlayerMove? move = Player.Move;
            if (move is null) return;
            // Touch becomes Relative, and any other mode becomes Touch. The switch happens even
            // when no text is given to show it.
            move.moveMode = move.moveMode == MoveMode.Touch ? MoveMode.Relative : MoveMode.Touch;
            if (text is not null && text) text.text = move.moveMode.ToString();
        }
    }
}
