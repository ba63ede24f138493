using System;
using System.Collections;
using System.Collections.Generic;
using System.Text;

namespace Vantorix.Framework
{
    public enum LevelState
    {
        NotStarted = 0,
        Started = 1,
        PassAllWave = 2,
        Victory = 3,
        Defeat = 4,
    }

    /// <summary>
    /// Owner of one level: plays its sequence waves in order (point waves start themselves as they scroll
    /// into view), keeps the level's state, score, spawn and kill counts and the game-wide list of live
    /// enemies that every aimed weapon chooses its targets from.
    /// </summary>
    public class LevelManager : BrnSingleton<LevelManager>
    {
#pragma warning disable IDE1006 // the underscore names of these backing fields are the design's own
        private int _score;
        public Action<int>? OnScoreChange;
        private LevelState _state = LevelState.NotStarted;
#pragma warning restore IDE1006
        public Action? OnStateChange;
        public Action<SequenceWave?>? OnNextSequenceWave;
        public bool passAllSequenceWave;
        public bool passAllPointWave;
        [NonSerialized] public DisposableCoroutine? startLevelStream;
        public float startLevelDelay;

        private int currentSequenceWaveIndex = -1;
        private Dictionary<string, int> enemyKilled = new Dictionary<string, int>();
        private Dictionary<string, int> enemySpawned = new Dictionary<string, int>();
        private float lastTimeEnemyDie;
        private List<BaseEnemy> aliveEnemy = new List<BaseEnemy>();
#pragma warning disable IDE1006 // backing fields of the properties listSequenceWave and listPointWave
        private List<SequenceWave> _listSequenceWave = new List<SequenceWave>();
        private List<PointWave> _listPointWave = new List<PointWave>();
#pragma warning restore IDE1006

        /// <summary>The game-wide list of live targets (of the published level; an empty list without one).</summary>
        /// <summary>The level published when it woke, without a scene lookup (none outside a level).</summary>
        public static LevelManager? Published => PublishedInstance;

        public static List<BaseEnemy> AliveEnemy => Instance?.aliveEnemy ?? new List<BaseEnemy>();

        public int Score
        {
            get => _score;
            set
            {
                int old = _score;
                _score = value;
                OnScoreChange?.Invoke(value - old);
            }
        }

        public LevelState State
        {
            get => _state;
            set
            {
                _state = value;
                OnStateChange?.Invoke();
            }
        }

        public int CurrentSequenceWaveIndex { get => currentSequenceWaveIndex; set => currentSequenceWaveIndex = value; }

        /// <summary>The wave at the index; the first wave when the index is out of range; none without sequence waves.</summary>
        public SequenceWave? CurrentSequenceWave
        {
            get
            {
                if (_listSequenceWave.Count == 0) return null;
                int i = currentSequenceWaveIndex;
                return i < 0 || i >= _listSequenceWave.Count ? _listSequenceWave[0] : _listSequenceWave[i];
            }
        }

        public Dictionary<string, int> EnemyKilled { get => enemyKilled; set => enemyKilled = value; }
        public Dictionary<string, int> EnemySpawned { get => enemySpawned; set => enemySpawned = value; }
        public float LastTimeEnemyDie { get => lastTimeEnemyDie; set => lastTimeEnemyDie = value; }

        /// <summary>This level's live enemies (the static AliveEnemy reads the published level's list).</summary>
        public List<BaseEnemy> AliveEnemyList { get => aliveEnemy; set => aliveEnemy = value; }

        public List<SequenceWave> listSequenceWave { get => _listSequenceWave; set => _listSequenceWave = value; }
        public List<PointWave> listPointWave { get => _listPointWave; set => _listPointWave = value; }

        public override void OnEnable()
        {
            if (PublishedInstance is null) Publish(this);
        }

        public override void OnDisable()
        {
            if (ReferenceEquals(PublishedInstance, this)) Publish(null);
        }

        public override void Start()
        {
            StartCoroutine(StartRoutine());
        }

        /// <summary>Numbers the waves, waits a frame, then starts the level after startLevelDelay (never when negative).</summary>
        public virtual IEnumerator StartRoutine()
        {
            Camera? cam = Camera.main;
            PointWave.topCamera = cam is not null ? cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.nearClipPlane)).y : BrnCamera.topRight.y;

            _listSequenceWave = new List<SequenceWave>(GetComponentsInChildren<SequenceWave>());
            passAllSequenceWave = _listSequenceWave.Count == 0;
            for (int i = 0; i < _listSequenceWave.Count; i++) _listSequenceWave[i].ID = Const.GetSequenceWaveID(i);

            _listPointWave = new List<PointWave>(GetComponentsInChildren<PointWave>());
            passAllPointWave = _listPointWave.Count == 0;
            for (int i = 0; i < _listPointWave.Count; i++) _listPointWave[i].ID = Const.GetPointWaveID(i);
            SortPointWaves();
            PrepareWaves();
            Engine.SettleHeap();

            yield return null;
            // A negative delay never starts the level; an endless or unreadable one would wait for ever, so it starts at once.
            startLevelStream = this.Delay(float.IsFinite(startLevelDelay) ? startLevelDelay : 0f, StartLevel);
        }

        /// <summary>
        /// While the level loads: fills the pools with what the waves will spawn (a wave with the one before it, still
        /// on screen as it comes in, and the point waves on top) and builds the enemies' copy data, so no wave start
        /// stops to make them. An endless level prepares its own block waves instead.
        /// </summary>
        protected virtual void PrepareWaves() => Vantorix.Enemies.EndlessPreparation.Prepare(_listSequenceWave, null, inOrder: true, alongside: _listPointWave);

        public virtual void StartLevel()
        {
            startLevelStream?.Dispose();
            startLevelStream = null;
            State = LevelState.Started;
            if (_listSequenceWave.Count > 0) NextSequenceWave(1);
        }

        public override void Update()
        {
            if (_state == LevelState.Started && passAllSequenceWave && passAllPointWave) State = LevelState.PassAllWave;
            if (_state == LevelState.PassAllWave && aliveEnemy.Count == 0) EndLevel(true);
        }

        public virtual void NextSequenceWave(int n)
        {
            SequenceWave? before = CurrentSequenceWave;
            currentSequenceWaveIndex += n;
            OnNextSequenceWave?.Invoke(before);
            int index = currentSequenceWaveIndex;
            if (index >= 0 && index < _listSequenceWave.Count)
            {
                _listSequenceWave[index].StartWave();
                return;
            }
            passAllSequenceWave = true;
            if (!passAllPointWave)
            {
                var sb = new StringBuilder("Point Wave Remain: ");
                foreach (PointWave p in _listPointWave)
                    if (p && p.State != WaveState.Stopped) sb.Append(p.name).Append(", ");
                BrnLog.Log(sb.ToString());
            }
        }

        public virtual void GoToSequenceWave(int waveIndex)
        {
            if (_listSequenceWave.Count == 0) return;
            SequenceWave? before = CurrentSequenceWave;
            currentSequenceWaveIndex = ((waveIndex % _listSequenceWave.Count) + _listSequenceWave.Count) % _listSequenceWave.Count;
            OnNextSequenceWave?.Invoke(before);
            int index = currentSequenceWaveIndex;
            if (index >= 0 && index < _listSequenceWave.Count) _listSequenceWave[index].StartWave();
        }

        public virtual void EndPointWave(PointWave pointWave)
        {
            bool all = true;
            foreach (PointWave p in _listPointWave)
                if (p && p.State != WaveState.Stopped) { all = false; break; }
            passAllPointWave = all;
        }

        public virtual void EndLevel(bool isVictory)
        {
            if (_state == LevelState.Victory || _state == LevelState.Defeat) return;
            State = isVictory ? LevelState.Victory : LevelState.Defeat;
        }

        public void AddSequenceWave(SequenceWave wave)
        {
            wave.ID = Const.GetSequenceWaveID(_listSequenceWave.Count);
            _listSequenceWave.Add(wave);
            passAllSequenceWave = false;
        }

        public void AddPointWave(PointWave wave)
        {
            wave.ID = Const.GetPointWaveID(_listPointWave.Count);
            _listPointWave.Add(wave);
            SortPointWaves();
            passAllPointWave = false;
        }

        private void SortPointWaves() => _listPointWave.Sort((a, b) => a.CompareTo(b));

        public virtual void OnEnemySpawned(BaseEnemy enemy)
        {
            Count(enemySpawned, enemy.id);
            aliveEnemy.Add(enemy);
        }

        public virtual void OnEnemyDie(BaseEnemy enemy, EnemyKilledBy type)
        {
            if (type == EnemyKilledBy.Player)
            {
                Count(enemyKilled, enemy.id);
                lastTimeEnemyDie = Time.time;
                Score = Score + enemy.score;
            }
            aliveEnemy.Remove(enemy);
        }

        public virtual void OnStartTurn(TurnManager turn) { }

        public virtual void OnEndTurn(TurnManager turn) { }

        private static void Count(Dictionary<string, int> counts, string? id)
        {
            if (string.IsNullOrEmpty(id)) return;
            counts[id] = counts.TryGetValue(id, out int n) ? n + 1 : 1;
        }
    }
}
