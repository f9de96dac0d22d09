using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// Turns the solver's touching contacts after each step into enter, stay and exit hooks, one per
/// pair of shapes however many pieces their shapes have. Every hook of a step is decided
/// before any runs, so handlers may switch shapes off or create objects: a pair whose shape
/// went away in the meantime gets no further enter or stay, and its exit is raised at once when it
/// goes, to each side that heard the enter.
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Outline A, B;
        public int IdA, IdB;
        public bool Trigger, Removed;
        /// <summary>Whether a's and b's scripts heard the enter; only they hear the exit.</summary>
        public bool EnteredA, EnteredB;
        public Vector2 Point;
        /// <summary>From a toward b.</summary>
        public Vector2 Normal;
        public Vector2 VelocityA, VelocityB;
    }

    private enum Change : byte { Enter, Stay, Exit }

    private struct Pending
    {
        public Change Change;
        public int Index;
        public Pair Pair;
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
        int before = _touchingCount;
        (_touching, _gathered) = (_gathered, _touching);
        (_touchingIndex, _gatheredIndex) = (_gatheredIndex, _touchingIndex);
        _touchingCount = _gatheredCount;
        // The step before's pairs are done with: their shapes are let go, so that the objects of a
        // scene that is gone are not kept alive here after their last contact.
        Array.Clear(_gathered, 0, before);
        Deliver();
    }

    /// <summary>Ends the shape's pairs at once; called as it is switched off.</summary>
    public void ColliderRemoved(Outline c)
    {
        for (int i = 0; i < _touchingCount; i++)
        {
            ref var p = ref _touching[i];
            if (p.Removed || (p.A != c && p.B != c)) continue;
            p.Removed = true;
            if (p.Trigger) Exit(p);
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
            if (contact.FixtureA.Tag is not Outline ca || contact.FixtureB.Tag is not Outline cb) continue;
            if (ca.id == 0 || cb.id == 0) continue;
            bool swap = ca.id > cb.id;
            var a = swap ? cb : ca;
            var b = swap ? ca : cb;
            long key = ((long)a.id << 32) | (uint)b.id;
            if (!_gatheredIndex.TryAdd(key, _gatheredCount)) continue;

            var pair = new Pair
            {
                A = a, B = b, IdA = a.id, IdB = b.id,
                Trigger = a.IsTrigger || b.IsTrigger,
                VelocityA = a.body?.velocityBeforeStep ?? Vector2.Zero,
                VelocityB = b.body?.velocityBeforeStep ?? Vector2.Zero,
            };
            if (!pair.Trigger)
            {
                contact.GetWorldManifold(out var n, out var points);
                pair.Normal = swap ? new Vector2(-n.X, -n.Y) : new Vector2(n.X, n.Y);
                pair.Point = new Vector2(points[0].X, points[0].Y);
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
            long key = ((long)p.IdA << 32) | (uint)p.IdB;
            bool continues = _touchingIndex.TryGetValue(key, out int before) && !_touching[before].Removed;
            if (!continues) Queue(Change.Enter, i, p);
            else
            {
                p.EnteredA = _touching[before].EnteredA;
                p.EnteredB = _touching[before].EnteredB;
                if (p.Trigger) Queue(Change.Stay, i, p);
            }
        }
        for (int i = 0; i < _touchingCount; i++)
        {
            ref var p = ref _touching[i];
            if (p.Removed || !p.Trigger || !(p.EnteredA || p.EnteredB)) continue;
            if (!_gatheredIndex.ContainsKey(((long)p.IdA << 32) | (uint)p.IdB)) Queue(Change.Exit, -1, p);
        }
    }

    private void Queue(Change change, int index, in Pair pair)
    {
        if (_pending.Length == _pendingCount) Array.Resize(ref _pending, _pendingCount * 2);
        _pending[_pendingCount++] = new Pending { Change = change, Index = index, Pair = pair };
    }

    private void Deliver()
    {
        for (int k = 0; k < _pendingCount; k++)
        {
            ref var e = ref _pending[k];
            if (e.Change == Change.Exit) { Exit(e.Pair); continue; }
            if (!Live(e.Index)) continue;
            if (e.Pair.Trigger) Touch(e.Index, e.Change == Change.Enter ? ContactHook.OverlapBegin : ContactHook.OverlapStay);
            else Collide(e.Index, e.Pair);
        }
        // Let go of the shapes the pending copies hold.
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }

    private bool Live(int index)
    {
        ref var p = ref _touching[index];
        return !p.Removed && p.A.id == p.IdA && p.B.id == p.IdB;
    }

    private void Touch(int index, ContactHook hook)
    {
        ref var p = ref _touching[index];
        p.EnteredA = true;
        ToScripts(p.A.SceneObject, hook, p.B);
        // A handler on the first side may have ended the pair, and raised its exits.
        if (!Live(index)) return;
        p.EnteredB = true;
        ToScripts(p.B.SceneObject, hook, p.A);
    }

    private void Exit(in Pair p)
    {
        if (p.EnteredA) ToScripts(p.A.SceneObject, ContactHook.OverlapEnd, p.B);
        if (p.EnteredB) ToScripts(p.B.SceneObject, ContactHook.OverlapEnd, p.A);
    }

    private void Collide(int index, in Pair p)
    {
        var toA = new Impact(p.B, p.A, p.Point, -p.Normal, p.VelocityB - p.VelocityA);
        ToScripts(p.A, toA);
        // A handler on the first side may have ended the pair.
        if (!Live(index)) return;
        var toB = new Impact(p.A, p.B, p.Point, p.Normal, p.VelocityA - p.VelocityB);
        ToScripts(p.B, toB);
    }

    private void ToScripts(Outline self, in Impact collision)
    {
        var go = self.SceneObject;
        ToScripts(go, collision);
        var bodyObject = self.body?.SceneObject;
        if (bodyObject is not null && bodyObject != go) ToScripts(bodyObject, collision);
    }

    private void ToScripts(SceneObject go, ContactHook hook, Outline other)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Script b || !b.IsLive || !b.ListensTo(hook)) continue;
            try { b.RunOverlapHook(hook, other); }
            catch (Exception e) { _rt.Lifecycle.Report(b, NameOf(hook), e); }
        }
    }

    private void ToScripts(SceneObject go, in Impact collision)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Script b || !b.IsLive || !b.ListensTo(ContactHook.ContactBegin)) continue;
            try { b.RunContactBegin(collision); }
            catch (Exception e) { _rt.Lifecycle.Report(b, "OnContactBegin", e); }
        }
    }

    private static string NameOf(ContactHook hook) => hook switch
    {
        ContactHook.OverlapBegin => "OnOverlapBegin",
        ContactHook.OverlapStay => "OnOverlapStay",
        _ => "OnOverlapEnd",
    };
}
