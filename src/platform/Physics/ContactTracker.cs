using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// Turns the solver's touching contacts after each step into enter, stay and exit hooks, one per
/// pair of colliders however many pieces their shapes have. Every hook of a step is decided
/// before any runs, so handlers may switch colliders off or create objects: a pair whose collider
/// went away in the meantime gets no further enter or stay, and its exit is raised at once when it
/// goes, to each side that heard the enter.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Collider2D a, b;
        public int idA, idB;
        public bool trigger, removed;
        /// <summary>Whether a's and b's scripts heard the enter; only they hear the exit.</summary>
        public bool enteredA, enteredB;
        public Vector2 point;
        /// <summary>From a toward b.</summary>
        public Vector2 normal;
        public Vector2 velocityA, velocityB;
    }

    private enum Change : byte { Enter, Stay, Exit }

    private struct Pending
    {
        public Change change;
        public int index;
        public Pair pair;
    }

    private readonly Runtime _rt;
    // The pairs touching after the last step, and the pairs being gathered for this one.
    private Pair[] _touching = new Pair[32];
    private Pair[] _gathered = new Pair[32];
    private int _touchingCount, _gatheredCount;
    private Dictionary<long, int> _touchingIndex = new();
    private Dictionary<long, int> _gatheredIndex = new();
    private Pending[] _pending = new Pending[32];
    private int _pendingCount;

    public ContactTracker(Runtime rt) => _rt = rt;

    public void Update(World solver)
    {
        Gather(solver);
        FindChanges();
        (_touching, _gathered) = (_gathered, _touching);
        (_touchingIndex, _gatheredIndex) = (_gatheredIndex, _touchingIndex);
        _touchingCount = _gatheredCount;
        Deliver();
    }

    /// <summary>Ends the collider's pairs at once; called as it is switched off.</summary>
    public void ColliderRemoved(Collider2D c)
    {
        for (int i = 0; i < _touchingCount; i++)
        {
            ref var p = ref _touching[i];
            if (p.removed || (p.a != c && p.b != c)) continue;
            p.removed = true;
            if (p.trigger) Exit(p);
        }
    }

    private void Gather(World solver)
    {
        _gatheredCount = 0;
        _gatheredIndex.Clear();
        var head = solver.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) continue;
            if (ca.id == 0 || cb.id == 0) continue;
            bool swap = ca.id > cb.id;
            var a = swap ? cb : ca;
            var b = swap ? ca : cb;
            long key = ((long)a.id << 32) | (uint)b.id;
            if (!_gatheredIndex.TryAdd(key, _gatheredCount)) continue;

            var pair = new Pair
            {
                a = a, b = b, idA = a.id, idB = b.id,
                trigger = a.isTrigger || b.isTrigger,
                velocityA = a.body?.velocityBeforeStep ?? Vector2.Zero,
                velocityB = b.body?.velocityBeforeStep ?? Vector2.Zero,
            };
            if (!pair.trigger)
            {
                contact.GetWorldManifold(out var n, out var points);
                pair.normal = swap ? new Vector2(-n.X, -n.Y) : new Vector2(n.X, n.Y);
                pair.point = new Vector2(points[0].X, points[0].Y);
            }
            if (_gathered.Length == _gatheredCount) Array.Resize(ref _gathered, _gatheredCount * 2);
            _gathered[_gatheredCount++] = pair;
        }
    }

    private void FindChanges()
    {
        _pendingCount = 0;
        for (int i = 0; i < _gatheredCount; i++)
        {
            ref var p = ref _gathered[i];
            long key = ((long)p.idA << 32) | (uint)p.idB;
            bool continues = _touchingIndex.TryGetValue(key, out int before) && !_touching[before].removed;
            if (!continues) Queue(Change.Enter, i, p);
            else
            {
                p.enteredA = _touching[before].enteredA;
                p.enteredB = _touching[before].enteredB;
                if (p.trigger) Queue(Change.Stay, i, p);
            }
        }
        for (int i = 0; i < _touchingCount; i++)
        {
            ref var p = ref _touching[i];
            if (p.removed || !p.trigger || !(p.enteredA || p.enteredB)) continue;
            if (!_gatheredIndex.ContainsKey(((long)p.idA << 32) | (uint)p.idB)) Queue(Change.Exit, -1, p);
        }
    }

    private void Queue(Change change, int index, in Pair pair)
    {
        if (_pending.Length == _pendingCount) Array.Resize(ref _pending, _pendingCount * 2);
        _pending[_pendingCount++] = new Pending { change = change, index = index, pair = pair };
    }

    private void Deliver()
    {
        for (int k = 0; k < _pendingCount; k++)
        {
            ref var e = ref _pending[k];
            if (e.change == Change.Exit) { Exit(e.pair); continue; }
            if (!Live(e.index)) continue;
            if (e.pair.trigger) Touch(e.index, e.change == Change.Enter ? ContactHook.TriggerEnter : ContactHook.TriggerStay);
            else Collide(e.index, e.pair);
        }
        // Let go of the colliders the pending copies hold.
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }

    private bool Live(int index)
    {
        ref var p = ref _touching[index];
        return !p.removed && p.a.id == p.idA && p.b.id == p.idB;
    }

    private void Touch(int index, ContactHook hook)
    {
        ref var p = ref _touching[index];
        p.enteredA = true;
        ToScripts(p.a.gameObject, hook, p.b);
        // A handler on the first side may have ended the pair, and raised its exits.
        if (!Live(index)) return;
        p.enteredB = true;
        ToScripts(p.b.gameObject, hook, p.a);
    }

    private void Exit(in Pair p)
    {
        if (p.enteredA) ToScripts(p.a.gameObject, ContactHook.TriggerExit, p.b);
        if (p.enteredB) ToScripts(p.b.gameObject, ContactHook.TriggerExit, p.a);
    }

    private void Collide(int index, in Pair p)
    {
        var toA = new Collision2D(p.b, p.a, p.point, -p.normal, p.velocityB - p.velocityA);
        ToScripts(p.a, toA);
        // A handler on the first side may have ended the pair.
        if (!Live(index)) return;
        var toB = new Collision2D(p.a, p.b, p.point, p.normal, p.velocityA - p.velocityB);
        ToScripts(p.b, toB);
    }

    private void ToScripts(Collider2D self, in Collision2D collision)
    {
        var go = self.gameObject;
        ToScripts(go, collision);
        var bodyObject = self.body?.gameObject;
        if (bodyObject is not null && bodyObject != go) ToScripts(bodyObject, collision);
    }

    private void ToScripts(GameObject go, ContactHook hook, Collider2D other)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled || !b.ListensTo(hook)) continue;
            try { b.RunTriggerHook(hook, other); }
            catch (Exception e) { _rt.Lifecycle.Report(b, NameOf(hook), e); }
        }
    }

    private void ToScripts(GameObject go, in Collision2D collision)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled || !b.ListensTo(ContactHook.CollisionEnter)) continue;
            try { b.RunCollisionEnter(collision); }
            catch (Exception e) { _rt.Lifecycle.Report(b, "OnCollisionEnter2D", e); }
        }
    }

    private static string NameOf(ContactHook hook) => hook switch
    {
        ContactHook.TriggerEnter => "OnTriggerEnter2D",
        ContactHook.TriggerStay => "OnTriggerStay2D",
        _ => "OnTriggerExit2D",
    };
}
