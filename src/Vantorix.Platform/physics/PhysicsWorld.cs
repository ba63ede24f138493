/*
 * Keeps the registered colliders and bodies and turns them into motion, trigger callbacks and
 * query answers. Run is the entry from the engine: the fixed step goes to StepBodies, the contact
 * phase to ContactPass, which snapshots colliders into entries, has FindPairs stamp known contacts
 * and gather new pairs, and leaves telling scripts to Dispatch. No trigger callback runs before
 * Dispatch, so scripts cannot disturb the entries or the grid while pairs are sought. contactMap
 * and contacts carry the live pairs from one pass to the next. Queries bypass the grid: they scan
 * the collider list and rebuild the shapes they look at.
 */
using System;
using System.Collections.Generic;

namespace Vantorix.Platform
{
    /// <summary>
    /// The engine's 2D physics: moves bodies at each fixed step and, in the contact phase of every frame, finds
    /// the touching collider pairs through a hashed uniform grid and tells both sides.
    ///
    /// Contact pass, each frame:
    ///   1. every registered collider's world shape is rebuilt; a collider that moved more than half its own
    ///      size since the last pass (and less than maxSweepDistance, which counts as a jump) is swept along
    ///      its path, so fast small bullets cannot pass through an enemy between two frames;
    ///   2. pairs are those whose layers collide, at least one of which is a trigger, not on one object or body;
    ///   3. callbacks run in this order: OnTriggerExit2D of the pairs that ended (in the order they began),
    ///      OnTriggerEnter2D of the new pairs (ordered by the registration of their colliders), then
    ///      OnTriggerStay2D of the pairs that go on (in the order they began). Each pair tells the side of the
    ///      collider registered first, then the other; each side is every MonoBehaviour of the collider's object
    ///      and, when different, of its body's object;
    ///   4. a side destroyed, deactivated or whose collider was switched off by an earlier callback is not told;
    ///      pairs that lost a side during the pass end with an exit at the end of the same pass.
    /// </summary>
    public sealed class PhysicsWorld : IEngineSystem, IEngineAttached
    {
        /// <summary>
        /// A live pair, pooled through freeContacts. The key is stored because a collider
        /// registered again gets a new seq, so recomputing it at the end could miss the map entry.
        /// stamp is the last pass that found the pair touching.
        /// </summary>
        private sealed class Contact
        {
            public Collider2D a = null!, b = null!;
            public long key;
            public int stamp;
        }

        /// <summary>
        /// Snapshot of one collider for a single pass. The box covers the whole path swept since
        /// the last pass, not just the current pose, and x0..y1 are the inclusive grid cells of
        /// that box, filled in by FindPairs.
        /// </summary>
        private struct Entry
        {
            public Collider2D c;
            public GameObject go;
            public Rigidbody2D? body;
            public float minX, minY, maxX, maxY;
            public Vector2 move;
            public int layerBit, mask, layer;
            public bool trigger;
            public int x0, y0, x1, y1;
        }

        /// <summary>
        /// One entry in one grid cell. The cell is stored because different cells can hash to the
        /// same bucket, and the layer so that runs can be found without reading the entry.
        /// </summary>
        private struct Item
        {
            public int entry, cx, cy, layer;
        }

        /// <summary>
        /// A touching pair with no contact yet, a having the lower seq. It becomes a Contact in
        /// Dispatch, and not before, since an earlier callback may switch one side off.
        /// </summary>
        private struct NewPair
        {
            public Collider2D a, b;
        }

        /// <summary>Gravity for dynamic bodies, units per second squared.</summary>
        public Vector2 gravity = new Vector2(0f, -9.81f);

        /// <summary>Whether queries see trigger colliders (Physics2D.queriesHitTriggers).</summary>
        public bool queriesHitTriggers = true;

        /// <summary>Side of a broad-phase grid cell in world units.</summary>
        public float cellSize = 1f;

        /// <summary>A collider that moved farther than this between two contact passes jumped and is not swept.</summary>
        public float maxSweepDistance = 2f;

        private const int BucketBits = 12;
        private const int BucketCount = 1 << BucketBits;
        /// <summary>
        /// Cells an entry may cover and still go in the grid: a box of 8 by 8 cells (64) does, one
        /// of 9 by 8 (72) goes to the big list.
        /// </summary>
        private const int BigCellLimit = 64;

        /// <summary>
        /// Bit j of matrix[i] is set when layers i and j collide. It is kept symmetric, so pair
        /// tests need to look at one side only.
        /// </summary>
        private readonly int[] matrix = new int[LayerMask.LayerCount];

        /// <summary>
        /// Slots are vacated, not removed, so the worldIndex of the others and any index loop under
        /// way stay valid. Readers must therefore skip null slots.
        /// </summary>
        private readonly List<Collider2D?> colliders = new List<Collider2D?>(4096);
        private int colliderHoles;
        private readonly List<Rigidbody2D?> bodies = new List<Rigidbody2D?>(512);
        private int bodyHoles;
        /// <summary>
        /// Grows with each registration and is never reused by Unregister, so seq gives the enable
        /// order and a collider that is switched off and on counts as a new one.
        /// </summary>
        private int nextSeq = 1;

        /// <summary>
        /// contactMap and contacts hold the same pairs, the map for lookup by key and the list for
        /// the order in which they began. Change both together.
        /// </summary>
        private readonly Dictionary<long, Contact> contactMap = new Dictionary<long, Contact>(1024);
        private readonly List<Contact> contacts = new List<Contact>(1024);
        private readonly Stack<Contact> freeContacts = new Stack<Contact>(256);
        private readonly List<Contact> ended = new List<Contact>(256);
        private readonly List<NewPair> newPairs = new List<NewPair>(256);
        private int stamp;
        private bool inPass;

        private Entry[] entries = new Entry[4096];
        private int[] order = new int[4096];
        private readonly int[] layerCount = new int[LayerMask.LayerCount + 1];
        private int entryCount;
        private Item[] items = new Item[8192];
        private readonly int[] bucketStart = new int[BucketCount];
        /// <summary>
        /// Plays three parts within a pass: the number of items per bucket, then the next free
        /// slot, and finally the end of the bucket's items.
        /// </summary>
        private readonly int[] bucketFill = new int[BucketCount];
        // Buckets holding items in this pass (bucketFill is zero everywhere else).
        private readonly int[] touchedBuckets = new int[BucketCount];
        private int touchedCount;
        private readonly List<int> big = new List<int>(16);


        /// <summary>
        /// The grid finds pairs in hash order, so they are sorted by a.seq and then b.seq to make
        /// the order of enter callbacks depend on registration alone.
        /// </summary>
        private static readonly Comparison<NewPair> pairOrder = (x, y) =>
        {
            int c = x.a.seq.CompareTo(y.a.seq);
            return c != 0 ? c : x.b.seq.CompareTo(y.b.seq);
        };

        public PhysicsWorld()
        {
            // All bits set: every layer collides with every other, and with itself, until
            // IgnoreLayerCollision clears a bit.
            Array.Fill(matrix, -1);
        }

        public void Attach(Engine engine) => engine.AddSystem(this, FramePhase.FixedStep, FramePhase.Contacts);

        /// <summary>Registered colliders (enabled, on active objects).</summary>
        public int ColliderCount => colliders.Count - colliderHoles;

        /// <summary>Live contact pairs.</summary>
        public int ContactCount => contacts.Count;

        public void Run(FramePhase phase)
        {
            if (phase == FramePhase.FixedStep) StepBodies(EngineClock.Step);
            else if (phase == FramePhase.Contacts) ContactPass();
        }

        // ---------------------------------------------------------------- layers

        public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
        {
            // Both layers are checked before anything is written, so a bad number cannot leave the
            // matrix half changed.
            if (!LayerOk(layer1, "IgnoreLayerCollision") || !LayerOk(layer2, "IgnoreLayerCollision")) return;
            if (ignore)
            {
                // Ignoring 9 and 10 clears bit 10 of matrix[9] and bit 9 of matrix[10]. A contact
                // already running between the two layers is no longer stamped in the next pass and
                // so ends there with an exit.
                matrix[layer1] &= ~(1 << layer2);
                matrix[layer2] &= ~(1 << layer1);
            }
            else
            {
                matrix[layer1] |= 1 << layer2;
                matrix[layer2] |= 1 << layer1;
            }
        }

        public bool GetIgnoreLayerCollision(int layer1, int layer2)
        {
            // A layer out of range reports true, meaning ignored, which agrees with the empty mask
            // GetLayerCollisionMask gives for it.
            if (!LayerOk(layer1, "GetIgnoreLayerCollision") || !LayerOk(layer2, "GetIgnoreLayerCollision")) return true;
            return (matrix[layer1] & (1 << layer2)) == 0;
        }

        /// <summary>The layers a layer collides with, as a mask.</summary>
        public int GetLayerCollisionMask(int layer) => layer >= 0 && layer < LayerMask.LayerCount ? matrix[layer] : 0;

        private static bool LayerOk(int layer, string what)
        {
            if (layer >= 0 && layer < LayerMask.LayerCount) return true;
            // The key joins method name and layer, so the same bad layer is reported once for each
            // method that receives it.
            OnceLog.Once("layer-range:" + what + layer, $"Physics2D.{what}: layer {layer} is out of range 0..31; ignored.");
            return false;
        }

        // ---------------------------------------------------------------- registration

        internal void Register(Collider2D c)
        {
            if (c.registered) return;
            c.registered = true;
            c.seq = nextSeq++;
            // The contact pass works from this cached layer, while queries read the layer of the
            // object itself.
            c.layer = c.gameObject.layer;
            c.worldIndex = colliders.Count;
            colliders.Add(c);
            // The body is looked up once here and cached; RegisterBody looks it up again when a
            // body appears later.
            c.body = c.GetComponentInParent<Rigidbody2D>(true);
            c.RebuildShape();
            // The pose at registration is the start of the first sweep, so a bullet that moves
            // fast between being enabled and its first contact pass is still swept from where it
            // appeared.
            c.prevCenter = c.center;
            c.hasPrev = c.shapeKind != ColliderShape.Empty;
        }

        /// <summary>
        /// Leaves the collider's contacts in place: the next Dispatch, or the closing rounds of the
        /// one running, sees registered false and ends them with an exit. Clearing hasPrev keeps an
        /// old centre from being swept from.
        /// </summary>
        internal void Unregister(Collider2D c)
        {
            if (!c.registered) return;
            c.registered = false;
            HoledList.Vacate(colliders, c.worldIndex, c);
            c.worldIndex = -1;
            colliderHoles++;
            c.hasPrev = false;
        }

        internal void RegisterBody(Rigidbody2D b)
        {
            if (!b.registered)
            {
                b.registered = true;
                b.worldIndex = bodies.Count;
                bodies.Add(b);
            }
            // Colliders already enabled below the body now belong to it.
            b.gameObject.GetComponentsInChildren(true, colliderBuffer);
            // The search starts from each collider and goes up, so one that sits under a nearer,
            // nested body gets that body and not b.
            foreach (Collider2D c in colliderBuffer) c.body = c.GetComponentInParent<Rigidbody2D>(true);
            colliderBuffer.Clear();
        }

        /// <summary>
        /// Reused by RegisterBody to avoid a new list per call; it is emptied after use so that it
        /// keeps no colliders alive.
        /// </summary>
        private readonly List<Collider2D> colliderBuffer = new List<Collider2D>(8);

        internal void UnregisterBody(Rigidbody2D b)
        {
            if (!b.registered) return;
            b.registered = false;
            HoledList.Vacate(bodies, b.worldIndex, b);
            b.worldIndex = -1;
            bodyHoles++;
        }

        /// <summary>
        /// Must not run while something walks the colliders by index, since it moves them and
        /// rewrites worldIndex. ContactPass calls it before taking its snapshot.
        /// </summary>
        private void CompactColliders()
        {
            HoledList.Compact(colliders, static (c, i) => c.worldIndex = i);
            colliderHoles = 0;
        }

        private void StepBodies(float dt)
        {
            // Count is read again on each turn, so a body registered while another integrates is
            // stepped in the same loop. An exception is logged for its own body and the rest still
            // move.
            for (int i = 0; i < bodies.Count; i++)
            {
                Rigidbody2D? b = bodies[i];
                if (b is null || b.destroyed) continue;
                try { b.Integrate(dt, gravity); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            // Holes are closed after the loop, because moving bodies during it could skip some or
            // step them twice.
            if (bodyHoles > 0)
            {
                HoledList.Compact(bodies, static (b, i) => b.worldIndex = i);
                bodyHoles = 0;
            }
        }

        // ---------------------------------------------------------------- contact pass

        internal bool HasContact(Collider2D a, Collider2D b)
        {
            // The lower seq goes in the high 32 bits, so the argument order does not matter: 3 and
            // 7 give 12884901895 either way. Dispatch adds a pair before its enter call and
            // removes it before its exit call, so scripts see true in the first and false in the
            // second.
            long key = a.seq < b.seq ? ((long)a.seq << 32) | (uint)b.seq : ((long)b.seq << 32) | (uint)a.seq;
            return contactMap.ContainsKey(key);
        }

        private void ContactPass()
        {
            // A callback that leads back here during Dispatch would overwrite the lists being
            // walked, so a nested call does nothing.
            if (inPass) return;
            inPass = true;
            try
            {
                // Moves to a new pass number; any contact that TestPair does not mark with it
                // counts as ended.
                stamp++;
                // Holes are skipped, so closing them waits until they are a quarter of the list (order is kept either way).
                if (colliderHoles > 0 && colliderHoles * 4 >= colliders.Count) CompactColliders();
                BuildEntries();
                FindPairs();
                // Drops the references before callbacks run, so the reused array does not keep
                // destroyed objects alive. The entries are of no use from here on.
                for (int i = 0; i < entryCount; i++)
                {
                    entries[i].c = null!;
                    entries[i].go = null!;
                    entries[i].body = null;
                }
                Dispatch();
            }
            finally
            {
                inPass = false;
            }
        }

        private void BuildEntries()
        {
            entryCount = 0;
            float maxSweepSq = maxSweepDistance * maxSweepDistance;
            int count = colliders.Count;
            for (int i = 0; i < count; i++)
            {
                // The colliders and their transforms lie scattered in memory: start loading the ones a few steps ahead.
                if (i + 8 < count) Prefetch.Object(colliders[i + 8]);
                if (i + 4 < count) Prefetch.Object(colliders[i + 4]?.ownerTransformOrNull);
                Collider2D? c = colliders[i];
                if (c is null) continue;
                c.RebuildShape();
                // Without a shape there is no centre to trust, so the collider starts afresh,
                // unswept, once it has a shape again.
                if (c.shapeKind == ColliderShape.Empty) { c.hasPrev = false; continue; }
                GameObject go = c.OwnerOrNull!;
                Vector2 move = c.hasPrev ? c.center - c.prevCenter : Vector2.zero;
                // Squares are compared to spare a root. With the default limit of 2, a move of 2
                // is still swept (4 > 4 is false) and one of 2.5 is taken as a jump (6.25 > 4).
                if (move.sqrMagnitude > maxSweepSq) move = Vector2.zero;
                // Where this pass sees it is where the next one sweeps from (nothing moves it within the pass).
                c.prevCenter = c.center;
                c.hasPrev = true;
                // The array must grow before the ref is taken; a ref into the old array would
                // write to a copy that is no longer used.
                if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
                ref Entry e = ref entries[entryCount++];
                e.c = c;
                e.go = go;
                e.body = c.body is not null && c.body ? c.body : null;
                e.move = move;
                // The box is stretched back along the move: a collider now at minX 10 that moved
                // by 1.5 gets minX 8.5, while maxX stays. Without this the grid would not bring
                // together pairs that met along the way.
                e.minX = move.x > 0f ? c.minX - move.x : c.minX;
                e.maxX = move.x < 0f ? c.maxX - move.x : c.maxX;
                e.minY = move.y > 0f ? c.minY - move.y : c.minY;
                e.maxY = move.y < 0f ? c.maxY - move.y : c.maxY;
                int layer = c.layer;
                e.layer = layer;
                e.layerBit = 1 << layer;
                e.mask = matrix[layer];
                e.trigger = c.isTrigger;
            }
        }

        private void FindPairs()
        {
            newPairs.Clear();
            big.Clear();
            // The lower bound on the cell size avoids a division by zero and a negative scale.
            float inv = 1f / (cellSize > 1e-3f ? cellSize : 1e-3f);
            // Resets just the buckets the last pass used, which is cheaper than clearing all 4096.
            // It relies on touchedBuckets and touchedCount still being those of that pass.
            for (int k = 0; k < touchedCount; k++) bucketFill[touchedBuckets[k]] = 0;
            touchedCount = 0;
            int itemCount = 0;
            for (int i = 0; i < entryCount; i++)
            {
                ref Entry e = ref entries[i];
                e.x0 = (int)MathF.Floor(e.minX * inv);
                e.y0 = (int)MathF.Floor(e.minY * inv);
                e.x1 = (int)MathF.Floor(e.maxX * inv);
                e.y1 = (int)MathF.Floor(e.maxY * inv);
                // Counted in long because the product of two wide spans can exceed an int. A count
                // of zero or less means the cell range is unusable, and the entry goes to the big
                // list as well.
                long cells = (long)(e.x1 - e.x0 + 1) * (e.y1 - e.y0 + 1);
                if (cells > BigCellLimit || cells <= 0) { big.Add(i); continue; }
                for (int y = e.y0; y <= e.y1; y++)
                    for (int x = e.x0; x <= e.x1; x++)
                    {
                        int bucket = Bucket(x, y);
                        if (bucketFill[bucket]++ == 0) touchedBuckets[touchedCount++] = bucket;
                        itemCount++;
                    }
            }
            // The old items need not be copied, since the fill below writes every slot it later
            // reads.
            if (items.Length < itemCount) items = new Item[Math.Max(itemCount, items.Length * 2)];

            // Entries in layer order, so each bucket's items come grouped by layer.
            if (order.Length < entryCount) order = new int[entries.Length];
            Array.Clear(layerCount);
            // A counting sort. Counts go one place up so that the running sum leaves in
            // layerCount[l] the first slot of layer l. Entries with layers 10, 9, 10 give order 1,
            // 0, 2: layer 9 first, and equal layers in registration order.
            for (int i = 0; i < entryCount; i++) layerCount[entries[i].layer + 1]++;
            for (int l = 1; l <= LayerMask.LayerCount; l++) layerCount[l] += layerCount[l - 1];
            for (int i = 0; i < entryCount; i++) order[layerCount[entries[i].layer]++] = i;
            int sum = 0;
            for (int k = 0; k < touchedCount; k++)
            {
                int b = touchedBuckets[k];
                // The counts become ranges: buckets touched with 3, 2 and 4 items start at 0, 3
                // and 5. bucketFill then restarts at the bucket's start as its write cursor.
                bucketStart[b] = sum;
                sum += bucketFill[b];
                bucketFill[b] = bucketStart[b];
            }
            for (int k = 0; k < entryCount; k++)
            {
                int i = order[k];
                ref Entry e = ref entries[i];
                long cells = (long)(e.x1 - e.x0 + 1) * (e.y1 - e.y0 + 1);
                // Must be the same test as in the counting loop; otherwise items would be written
                // that no slot was counted for.
                if (cells > BigCellLimit || cells <= 0) continue;
                for (int y = e.y0; y <= e.y1; y++)
                    for (int x = e.x0; x <= e.x1; x++)
                    {
                        int slot = bucketFill[Bucket(x, y)]++;
                        items[slot] = new Item { entry = i, cx = x, cy = y, layer = e.layer };
                    }
            }

            // Each touched bucket's items now run from bucketStart to bucketFill.
            for (int k = 0; k < touchedCount; k++)
            {
                int b = touchedBuckets[k];
                int s = bucketStart[b], end = bucketFill[b];
                // A lone item has no partner.
                if (end - s < 2) continue;
                // Runs of one layer; only runs whose layers collide are paired.
                int ra0 = s;
                while (ra0 < end)
                {
                    int la = items[ra0].layer, ra1 = ra0 + 1;
                    while (ra1 < end && items[ra1].layer == la) ra1++;
                    int maskA = matrix[la];
                    if ((maskA & (1 << la)) != 0) PairRuns(ra0, ra1, ra0, ra1, true);
                    // Later runs only: runs before ra0 have already been paired with this one, and
                    // the symmetric matrix makes one direction enough.
                    int rb0 = ra1;
                    while (rb0 < end)
                    {
                        int lb = items[rb0].layer, rb1 = rb0 + 1;
                        while (rb1 < end && items[rb1].layer == lb) rb1++;
                        if ((maskA & (1 << lb)) != 0) PairRuns(ra0, ra1, rb0, rb1, false);
                        rb0 = rb1;
                    }
                    ra0 = ra1;
                }
            }

            // Colliders too large for the grid are tested against everything.
            for (int k = 0; k < big.Count; k++)
            {
                // A big entry has no items in the grid, so its pairs are found here and nowhere
                // else. Layers and triggers are therefore checked again, as the grid path does.
                int bi = big[k];
                ref Entry eb = ref entries[bi];
                for (int i = 0; i < entryCount; i++)
                {
                    if (i == bi) continue;
                    ref Entry ea = ref entries[i];
                    bool otherBig = big.Contains(i);
                    if (otherBig && i < bi) continue; // big-big pairs once
                    if ((ea.mask & eb.layerBit) == 0) continue;
                    if (!ea.trigger && !eb.trigger) continue;
                    TestPair(ref ea, ref eb);
                }
            }
        }

        private void PairRuns(int a0, int a1, int b0, int b1, bool same)
        {
            for (int i = a0; i < a1; i++)
            {
                Item ii = items[i];
                ref Entry ea = ref entries[ii.entry];
                // Within one run j starts after i, so an item is not paired with itself and no two
                // items are paired twice.
                for (int j = same ? i + 1 : b0; j < b1; j++)
                {
                    Item jj = items[j];
                    // Drops items that share the bucket through the hash alone. This also keeps an
                    // entry with two cells in one bucket from meeting itself.
                    if (jj.cx != ii.cx || jj.cy != ii.cy) continue;
                    ref Entry eb = ref entries[jj.entry];
                    if (!ea.trigger && !eb.trigger) continue;
                    // A pair sharing several cells is tested only in the first cell they share.
                    if (ii.cx != Math.Max(ea.x0, eb.x0) || ii.cy != Math.Max(ea.y0, eb.y0)) continue;
                    TestPair(ref ea, ref eb);
                }
            }
        }

        /// <summary>
        /// Going through uint lets negative cells take part in the hash, and the mask keeps the
        /// result within 0..4095. Collisions are harmless because PairRuns compares the cells.
        /// </summary>
        private static int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & (BucketCount - 1);

        private void TestPair(ref Entry ea, ref Entry eb)
        {
            // A cheap rejection on the swept boxes. Boxes that just touch go on, in line with the
            // exact tests, where touching counts as a hit.
            if (ea.maxX < eb.minX || eb.maxX < ea.minX || ea.maxY < eb.minY || eb.maxY < ea.minY) return;
            if (ReferenceEquals(ea.go, eb.go)) return;
            if (ea.body is not null && ReferenceEquals(ea.body, eb.body)) return;
            Collider2D a = ea.c, b = eb.c;
            if (!Touch(a, b, ea.move, eb.move)) return;
            // The lower seq comes first, which gives one key per pair and settles which side is
            // told first.
            if (a.seq > b.seq) { Collider2D t = a; a = b; b = t; }
            long key = ((long)a.seq << 32) | (uint)b.seq;
            // A known pair is just marked as still touching; Dispatch turns that into a stay, or
            // into an exit when the mark is missing.
            if (contactMap.TryGetValue(key, out Contact? existing)) existing.stamp = stamp;
            else newPairs.Add(new NewPair { a = a, b = b });
        }

        /// <summary>Exact test at the current poses, and along the path of the smaller one when it moved fast.</summary>
        private static bool Touch(Collider2D a, Collider2D b, Vector2 moveA, Vector2 moveB)
        {
            if (Overlap(a, b)) return true;
            // The motion is taken relative to the other collider, so both moves count: 1.5 to the
            // right against 0.5 to the left is a path of 2 past a collider held still.
            Vector2 rel = moveA - moveB;
            float relSq = rel.sqrMagnitude;
            if (relSq < 1e-12f) return false;
            // The one with the smaller inner radius is swept, as a circle of that radius whatever
            // its shape, against the full shape of the other at its current pose.
            Collider2D s = a.innerRadius <= b.innerRadius ? a : b;
            Collider2D o = ReferenceEquals(s, a) ? b : a;
            Vector2 sMove = ReferenceEquals(s, a) ? rel : -rel;
            float half = s.innerRadius;
            if (relSq <= half * half) return false; // moved less than its own half size: the end pose test is enough
            return CapsuleHits(s.center - sMove, s.center, s.innerRadius, o);
        }

        private static bool CapsuleHits(Vector2 p0, Vector2 p1, float r, Collider2D o)
        {
            if (o.shapeKind == ColliderShape.Circle)
            {
                // A circle swept against a circle is the same as a segment against a circle of
                // both radii: 0.1 and 0.4 hit when the centre lies within 0.5 of the path.
                float rr = r + o.shapeRadius;
                return Geometry2D.SegmentPointDistSq(p0, p1, o.center) <= rr * rr;
            }
            if (o.shapeKind == ColliderShape.Polygon)
                return Geometry2D.SegmentPolygonDistSq(p0, p1, o.verts!, o.vertCount) <= r * r;
            return false;
        }

        /// <summary>
        /// Touching counts: circles of 0.5 and 0.25 whose centres are 0.75 apart overlap. A
        /// collider with an empty shape overlaps nothing.
        /// </summary>
        internal static bool Overlap(Collider2D a, Collider2D b)
        {
            if (a.shapeKind == ColliderShape.Circle)
            {
                if (b.shapeKind == ColliderShape.Circle)
                {
                    float dx = a.center.x - b.center.x, dy = a.center.y - b.center.y, rr = a.shapeRadius + b.shapeRadius;
                    return dx * dx + dy * dy <= rr * rr;
                }
                if (b.shapeKind == ColliderShape.Polygon) return CircleTouchesPolygon(a.center, a.shapeRadius, b);
                return false;
            }
            if (a.shapeKind == ColliderShape.Polygon)
            {
                if (b.shapeKind == ColliderShape.Circle) return CircleTouchesPolygon(b.center, b.shapeRadius, a);
                if (b.shapeKind == ColliderShape.Polygon) return Geometry2D.PolygonsOverlap(a.verts!, a.vertCount, b.verts!, b.vertCount);
            }
            return false;
        }

        internal static bool CircleTouchesPolygon(Vector2 c, float r, Collider2D p)
        {
            if (c.x + r < p.minX || c.x - r > p.maxX || c.y + r < p.minY || c.y - r > p.maxY) return false;
            Vector2[] v = p.verts!;
            int n = p.vertCount;
            // Needed for a circle wholly inside a large polygon, where no edge lies within the
            // radius. The edge loop catches the rest, starting with the closing edge from the last
            // vertex to the first.
            if (Geometry2D.PointInPolygon(c, v, n)) return true;
            float rr = r * r;
            for (int i = 0, j = n - 1; i < n; j = i++)
                if (Geometry2D.SegmentPointDistSq(v[j], v[i], c) <= rr) return true;
            return false;
        }

        private void Dispatch()
        {
            // Pairs that stopped touching or lost a side since the last pass.
            ended.Clear();
            int w = 0;
            // Closes the list in place, keeping the order in which pairs began. The ended pairs
            // leave both the map and the list before any exit is told, so callbacks see a
            // consistent state.
            for (int i = 0; i < contacts.Count; i++)
            {
                Contact k = contacts[i];
                if (k.stamp != stamp || !k.a.registered || !k.b.registered) { ended.Add(k); contactMap.Remove(k.key); }
                else contacts[w++] = k;
            }
            contacts.RemoveRange(w, contacts.Count - w);
            // New pairs are appended behind this mark, so the stay loop leaves them out and a pair
            // gets no stay in the pass it began.
            int going = contacts.Count;

            // Exits are told even when a collider has been switched off, provided its object is
            // still active and not about to be destroyed.
            for (int i = 0; i < ended.Count; i++) TellPair(ended[i].a, ended[i].b, 2);
            Recycle(ended);

            if (newPairs.Count > 1) newPairs.Sort(pairOrder);
            for (int i = 0; i < newPairs.Count; i++)
            {
                NewPair p = newPairs[i];
                // An earlier callback may have ended either side. No contact is made then, so no
                // exit without an enter can follow.
                if (!SideAlive(p.a, true) || !SideAlive(p.b, true)) continue;
                Contact k = freeContacts.Count > 0 ? freeContacts.Pop() : new Contact();
                k.a = p.a;
                k.b = p.b;
                k.key = ((long)p.a.seq << 32) | (uint)p.b.seq;
                k.stamp = stamp;
                if (!contactMap.TryAdd(k.key, k)) { freeContacts.Push(k); continue; }
                // Recorded before the callbacks, so that a side lost during its own enter is found
                // by the rounds below and gets its exit.
                contacts.Add(k);
                TellPair(p.a, p.b, 0);
            }
            newPairs.Clear();

            for (int i = 0; i < going && i < contacts.Count; i++)
            {
                Contact k = contacts[i];
                if (k.a.registered && k.b.registered) TellPair(k.a, k.b, 1);
            }

            // Pairs whose side was switched off, deactivated or destroyed by a callback above end now.
            for (int round = 0; round < 8; round++)
            {
                ended.Clear();
                w = 0;
                for (int i = 0; i < contacts.Count; i++)
                {
                    Contact k = contacts[i];
                    if (!k.a.registered || !k.b.registered || !SideAlive(k.a, false) || !SideAlive(k.b, false)) { ended.Add(k); contactMap.Remove(k.key); }
                    else contacts[w++] = k;
                }
                contacts.RemoveRange(w, contacts.Count - w);
                if (ended.Count == 0) break;
                for (int i = 0; i < ended.Count; i++) TellPair(ended[i].a, ended[i].b, 2);
                Recycle(ended);
            }
        }

        /// <summary>
        /// Clears the references so the pool keeps no colliders alive, then empties the list. Call
        /// it after the exits have been told, as they read a and b from these contacts.
        /// </summary>
        private void Recycle(List<Contact> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Contact k = list[i];
                k.a = null!;
                k.b = null!;
                freeContacts.Push(k);
            }
            list.Clear();
        }

        /// <summary>kind 0 enter, 1 stay, 2 exit.</summary>
        private void TellPair(Collider2D a, Collider2D b, int kind)
        {
            bool needRegistered = kind != 2;
            if (SideAlive(a, needRegistered)) TellSide(a, b, kind, needRegistered);
            // Checked after the first side has been told, because its callbacks may have destroyed
            // or switched off the second.
            if (SideAlive(b, needRegistered)) TellSide(b, a, kind, needRegistered);
        }

        private static void TellSide(Collider2D self, Collider2D other, int kind, bool needRegistered)
        {
            GameObject go = self.gameObject;
            // False means a callback ended this side, so the scripts on its body's object are not
            // told either.
            if (!CallAll(go, self, other, kind, needRegistered)) return;
            Rigidbody2D? body = self.attachedRigidbody;
            GameObject? bodyGo = body?.OwnerOrNull;
            // When collider and body share an object, its scripts have been called already and
            // must not hear it twice.
            if (bodyGo is not null && !ReferenceEquals(bodyGo, go)) CallAll(bodyGo, self, other, kind, needRegistered);
        }

        private static bool CallAll(GameObject go, Collider2D self, Collider2D other, int kind, bool needRegistered)
        {
            List<Component> list = go.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not MonoBehaviour m || m.destroyed) continue;
                Dictionary<string, long>? tally = Engine.AllocationTally;
                long before = tally is not null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try
                {
                    if (kind == 0) m.OnTriggerEnter2D(other);
                    else if (kind == 1) m.OnTriggerStay2D(other);
                    else m.OnTriggerExit2D(other);
                }
                catch (Exception ex) { Debug.LogException(ex); }
                // With the tally switched on, the bytes this thread allocated during the callback
                // are booked under the script's type.
                if (tally is not null) Engine.Tally(tally, "contact", m.GetType(), before);
                // Checked after each script: one that switches off its own collider or destroys
                // its object keeps the remaining scripts from being told.
                if (!SideAlive(self, needRegistered)) return false;
            }
            return true;
        }

        /// <summary>A side that may still be told: its object is active, nothing is about to destroy it, and (for enter and stay) its collider is on.</summary>
        private static bool SideAlive(Collider2D c, bool needRegistered)
        {
            if (c.destroyed || c.destroyQueued) return false;
            if (needRegistered && !c.registered) return false;
            GameObject? go = c.OwnerOrNull;
            if (go is null || go.destroyed || !go.activeInHierarchy) return false;
            // Destruction queued on any ancestor will take this object along, so the whole parent
            // chain is checked, the object itself included.
            for (Transform? t = go.transform; t is not null; t = t.parent)
                if (t.gameObject.destroyQueued) return false;
            return true;
        }

        // ---------------------------------------------------------------- queries

        internal int OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[]? results, List<Collider2D>? list, bool firstOnly, out Collider2D? first)
        {
            first = null;
            int n = 0;
            // Written as a negated comparison so that a NaN radius is refused along with negative
            // ones. A radius of 0 is allowed.
            if (!(radius >= 0f) || !float.IsFinite(point.x) || !float.IsFinite(point.y)) return 0;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider2D? c = colliders[i];
                if (c is null || !Queryable(c, layerMask)) continue;
                c.RebuildShape();
                bool hit = c.shapeKind switch
                {
                    ColliderShape.Circle => (c.center - point).sqrMagnitude <= (c.shapeRadius + radius) * (c.shapeRadius + radius),
                    ColliderShape.Polygon => CircleTouchesPolygon(point, radius, c),
                    _ => false,
                };
                if (!hit) continue;
                if (firstOnly) { first = c; return 1; }
                if (results is not null)
                {
                    // A full array ends the search at the next hit, so the result never exceeds
                    // its length and the colliders enabled first are the ones kept.
                    if (n >= results.Length) return n;
                    results[n] = c;
                }
                list?.Add(c);
                n++;
            }
            return n;
        }

        internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider2D? c = colliders[i];
                if (c is null || !Queryable(c, layerMask)) continue;
                c.RebuildShape();
                if (c.ContainsPoint(point)) return c;
            }
            return null;
        }

        internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
        {
            RaycastHit2D best = default;
            if (!RayArgs(origin, direction, distance, out Vector2 dir)) return best;
            float bestT = distance;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider2D? c = colliders[i];
                // bestT serves as the range for the next test, so farther colliders drop out
                // early, often at the box test.
                if (c is null || !Queryable(c, layerMask) || !RayHit(c, origin, dir, bestT, out float t, out Vector2 normal)) continue;
                // On a tie the collider enabled first stays. The test for an earlier hit lets the
                // first one through at exactly the full distance.
                if (best.collider is not null && t == bestT) continue;
                bestT = t;
                best = new RaycastHit2D(c, origin + dir * t, normal, t, Fraction(t, distance));
            }
            return best;
        }

        /// <summary>Every collider along the ray within the distance, nearest first (ties in enable order).</summary>
        internal void RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> hits)
        {
            hits.Clear();
            if (!RayArgs(origin, direction, distance, out Vector2 dir)) return;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider2D? c = colliders[i];
                if (c is null || !Queryable(c, layerMask) || !RayHit(c, origin, dir, distance, out float t, out Vector2 normal)) continue;
                var hit = new RaycastHit2D(c, origin + dir * t, normal, t, Fraction(t, distance));
                // Insertion from the back moves past strictly farther hits only, so equal
                // distances stay in enable order.
                int at = hits.Count;
                while (at > 0 && hits[at - 1].distance > t) at--;
                hits.Insert(at, hit);
            }
        }

        private static bool RayArgs(Vector2 origin, Vector2 direction, float distance, out Vector2 dir)
        {
            float len = direction.magnitude;
            dir = default;
            // The negated comparison also refuses a NaN direction. An infinite distance is
            // allowed, and so is 0, which finds just what the origin touches or lies in.
            if (!(len > 1e-12f) || !float.IsFinite(origin.x) || !float.IsFinite(origin.y) || float.IsNaN(distance) || distance < 0f) return false;
            dir = direction / len;
            return true;
        }

        /// <summary>
        /// 3 of 12 units gives 0.25. For an infinite or zero distance there is no meaningful share,
        /// and the result is 0.
        /// </summary>
        private static float Fraction(float t, float distance) => distance > 0f && float.IsFinite(distance) ? t / distance : 0f;

        /// <summary>Where the unit ray first meets the collider, if within maxT.</summary>
        private static bool RayHit(Collider2D c, Vector2 origin, Vector2 dir, float maxT, out float t, out Vector2 normal)
        {
            t = -1f;
            normal = default;
            c.RebuildShape();
            // The box test spares the walk over polygon edges for most misses, and it relies on
            // the bounds just rebuilt.
            if (c.shapeKind == ColliderShape.Empty || !RayHitsBox(origin, dir, maxT, c)) return false;
            if (c.shapeKind == ColliderShape.Circle)
            {
                t = Geometry2D.RayCircle(origin, dir, c.center, c.shapeRadius);
                if (t < 0f) return false;
                Vector2 hp = origin + dir * t;
                // At distance 0 the ray starts in the circle and has no entry point, so the normal
                // faces back along the ray, as RayPolygon does for polygons.
                normal = t == 0f ? -dir : (hp - c.center).normalized;
            }
            else
            {
                t = Geometry2D.RayPolygon(origin, dir, c.verts!, c.vertCount, out normal);
                if (t < 0f) return false;
            }
            return t <= maxT;
        }

        private static bool RayHitsBox(Vector2 o, Vector2 d, float maxT, Collider2D c)
        {
            // t0..t1 is the stretch of the ray inside the box so far, cut down by each axis in
            // turn. A ray along x from 0 to a box spanning 3 to 5 gives 3..5; with maxT 2 it
            // becomes 3..2, which is empty, a miss.
            float t0 = 0f, t1 = maxT;
            // A ray parallel to this axis's sides cannot be divided by its direction; it passes
            // only if it already starts between them.
            if (MathF.Abs(d.x) < 1e-12f) { if (o.x < c.minX || o.x > c.maxX) return false; }
            else
            {
                float a = (c.minX - o.x) / d.x, b = (c.maxX - o.x) / d.x;
                // A ray in the negative direction meets the far side first, so the two distances
                // are put in order.
                if (a > b) (a, b) = (b, a);
                t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
                if (t0 > t1) return false;
            }
            if (MathF.Abs(d.y) < 1e-12f) { if (o.y < c.minY || o.y > c.maxY) return false; }
            else
            {
                float a = (c.minY - o.y) / d.y, b = (c.maxY - o.y) / d.y;
                if (a > b) (a, b) = (b, a);
                t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
                if (t0 > t1) return false;
            }
            return true;
        }

        /// <summary>
        /// Reads the object's current layer, not the copy cached at registration, so a layer
        /// changed at run time counts at once for queries.
        /// </summary>
        private bool Queryable(Collider2D c, int layerMask)
        {
            if (!c.registered || c.destroyed) return false;
            if (c.isTrigger && !queriesHitTriggers) return false;
            GameObject? go = c.OwnerOrNull;
            return go is not null && (layerMask & (1 << go.layer)) != 0;
        }
    }
}
