/*
 * Turns the findings of PhysicsFilters into enter, stay and exit events. BeginStep must run before
 * the two evaluations, because a pair counts as touched only while its stamp equals the current
 * step's. Each evaluation matches findings to live pairs by key, starts missing ones, then sweeps
 * out those no longer touching. Live pairs sit in both the dictionary and the active list. An
 * ended pair waits in endedPairs until Deliver has sent its exit, and only then loses its
 * colliders and returns to the pool.
 */
namespace Orbitfall.Engine;

/// <summary>
/// The contacts between colliders from step to step: trigger overlaps and collisions begin, go on
/// and end here, and become notifications handed to behaviours after the step. Pairs are pooled.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Pairs made up front, more than a busy scene has at once (the game a handful, the physics benchmark some seventy), so that a new contact allocates nothing.</summary>
    const int PooledPairs = 128;

    readonly Dictionary<long, ContactPair> pairs = new(256);
    readonly List<ContactPair> activePairs = new(256);
    readonly List<ContactPair> endedPairs = new(64);
    readonly Stack<ContactPair> pairPool = new(PooledPairs);
    readonly List<ContactEvent> events = new(256);

    /// <summary>
    /// BeginStep raises this to 1 before the first evaluation, so the zero in a new pair's stamps
    /// means "not yet".
    /// </summary>
    int stepStamp;
    /// <summary>
    /// Makes a Deliver call from inside a handler return at once, instead of clearing the events
    /// still being walked.
    /// </summary>
    bool delivering;

    public ContactTracker()
    {
        for (int i = 0; i < PooledPairs; i++) pairPool.Push(new ContactPair());
    }

    /// <summary>Contacts alive after the last step.</summary>
    public int Count => activePairs.Count;

    public void BeginStep() => stepStamp++;

    public static bool Valid(Collider c) => c.physicsIndex >= 0 && c.built && c.IsActiveAndEnabled;

    /// <summary>
    /// The key must not be in use, since the dictionary's Add throws on a duplicate. The caller
    /// must also set TouchedStep, or the closing sweep ends the new pair in the same step.
    /// </summary>
    ContactPair NewPair(Collider a, Collider b, long key, bool trigger)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        // The lower physicsId becomes A: colliders 7 and 3 give A = 3 and B = 7. Callers therefore
        // cannot assume that their first argument is A.
        if (a.physicsId > b.physicsId) (a, b) = (b, a);
        p.A = a;
        p.B = b;
        p.Key = key;
        p.IsTrigger = trigger;
        p.Alive = true;
        p.EnteredA = p.EnteredB = false;
        p.TouchedStep = p.CandidateStep = p.EnterStep = 0;
        p.CollisionA.Reset(b);
        p.CollisionB.Reset(a);
        p.ListIndex = activePairs.Count;
        activePairs.Add(p);
        pairs.Add(key, p);
        return p;
    }

    /// <summary>
    /// Takes the pair out of the live collections but leaves its colliders in place, because the
    /// exit event still needs them. A second call does nothing.
    /// </summary>
    void EndPair(ContactPair p)
    {
        if (!p.Alive) return;
        p.Alive = false;
        pairs.Remove(p.Key);
        int idx = p.ListIndex, last = activePairs.Count - 1;
        // The last pair fills the gap, so removal shifts nothing: ending index 1 of 4 moves the
        // pair at 3 to 1. ListIndex of the ended pair is cleared afterwards, as it may itself be
        // the last.
        activePairs[idx] = activePairs[last];
        activePairs[idx].ListIndex = idx;
        activePairs.RemoveAt(last);
        p.ListIndex = -1;
        // Only triggers queue an exit; a collision ends silently.
        if (p.IsTrigger) events.Add(new ContactEvent(ContactEventKind.TriggerExit, p, p.Generation));
        endedPairs.Add(p);
    }

    public void EndPairsOf(Collider c)
    {
        // Walks backwards because EndPair fills the gap with the last pair, which has already been
        // visited.
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.A == c || p.B == c) EndPair(p);
        }
    }

    /// <summary>Ends the contacts of a collider with those its layer no longer meets.</summary>
    public void EndIgnoredPairsOf(Collider c, CollisionLayers layers)
    {
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if ((p.A == c || p.B == c) && !layers.Meet(p.A.appliedLayer, p.B.appliedLayer)) EndPair(p);
        }
    }

    /// <summary>Ends every contact between colliders whose layers no longer meet.</summary>
    public void EndIgnoredPairs(CollisionLayers layers)
    {
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (!layers.Meet(p.A.appliedLayer, p.B.appliedLayer)) EndPair(p);
        }
    }

    /// <summary>
    /// Settles the candidates noted during the step first, then the trigger pairs that none of them
    /// confirmed.
    /// </summary>
    public void EvaluateTriggers(PhysicsFilters f)
    {
        var candidates = f.TriggerCandidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            var (_, sa, sb) = candidates[i];
            var ca = ShapeSync.OwnerOf(sa);
            var cb = ShapeSync.OwnerOf(sb);
            if (ca == null || cb == null) continue;
            if (!Valid(ca) || !Valid(cb)) continue;
            long key = ContactPair.KeyOf(ca, cb);
            pairs.TryGetValue(key, out var pair);
            if (pair != null)
            {
                // Colliders with several shapes can give several candidates under one key; the
                // first overlap settles the pair, so at most one enter or stay is queued per step.
                if (pair.TouchedStep == stepStamp) continue;
                pair.CandidateStep = stepStamp;
            }
            if (!(pair != null && TriggerOverlap.Unmoved(pair)) && !TriggerOverlap.Shapes(ca, sa, cb, sb)) continue;
            if (pair == null)
            {
                pair = NewPair(ca, cb, key, true);
                events.Add(new ContactEvent(ContactEventKind.TriggerEnter, pair, pair.Generation));
            }
            else if (pair.IsTrigger)
            {
                events.Add(new ContactEvent(ContactEventKind.TriggerStay, pair, pair.Generation));
            }
            pair.TouchedStep = stepStamp;
            // Read through the pair and not from ca and cb, whose order may be the reverse of A
            // and B.
            pair.StampA = pair.A.shapeStamp;
            pair.StampB = pair.B.shapeStamp;
        }

        // A pair that was offered this step but failed its shape tests has CandidateStep equal to
        // stepStamp, so it ends here without a second test.
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (!p.IsTrigger || p.TouchedStep == stepStamp) continue;
            // A pair that Jitter2 no longer offered (a sleeping or resting pair) is tested here in full.
            if (p.CandidateStep != stepStamp && Valid(p.A) && Valid(p.B) && (TriggerOverlap.Unmoved(p) || TriggerOverlap.Colliders(p.A, p.B)))
            {
                p.TouchedStep = stepStamp;
                p.StampA = p.A.shapeStamp;
                p.StampB = p.B.shapeStamp;
                events.Add(new ContactEvent(ContactEventKind.TriggerStay, p, p.Generation));
                continue;
            }
            EndPair(p);
        }
    }

    /// <summary>
    /// Each record is one contact point, so several may share a pair. The first creates it and
    /// queues the enter event.
    /// </summary>
    public void EvaluateCollisions(PhysicsFilters f)
    {
        var records = f.Contacts;
        for (int i = 0; i < f.ContactCount; i++)
        {
            ref var r = ref records[i];
            var ca = r.A;
            var cb = r.B;
            if (!Valid(ca) || !Valid(cb) || ca.IsTrigger || cb.IsTrigger) continue;
            long key = ContactPair.KeyOf(ca, cb);
            if (!pairs.TryGetValue(key, out var pair))
            {
                pair = NewPair(ca, cb, key, false);
                pair.EnterStep = stepStamp;
                // The event refers to the pair, so points added by later records are still there
                // when it is delivered.
                events.Add(new ContactEvent(ContactEventKind.CollisionEnter, pair, pair.Generation));
            }
            if (pair.IsTrigger) continue;
            pair.TouchedStep = stepStamp;
            // Points are collected only in the step the pair began, since no later collision event
            // would carry them.
            if (pair.EnterStep != stepStamp) continue;
            // Each side is told where it touched the other: a point on the other's surface, the
            // normal pointing from the other towards itself.
            var onB = new ContactPoint(r.PointB, -r.Normal, -r.Penetration);
            // With Normal (0, 1, 0) and Penetration 0.02, ca receives normal (0, -1, 0) and cb (0,
            // 1, 0), both with separation -0.02.
            var onA = new ContactPoint(r.PointA, r.Normal, -r.Penetration);
            // If ca has id 9 and cb id 4, the pair's A is cb, so the two points swap sides.
            if (pair.A == ca)
            {
                pair.CollisionA.Add(onB);
                pair.CollisionB.Add(onA);
            }
            else
            {
                pair.CollisionA.Add(onA);
                pair.CollisionB.Add(onB);
            }
        }

        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.IsTrigger || p.TouchedStep == stepStamp) continue;
            // Bodies at rest are not re-tested by Jitter2; their contact lasts while neither moves.
            var ja = p.A.carrier;
            var jb = p.B.carrier;
            // A missing carrier, or either body being active, ends the untouched contact.
            if (Valid(p.A) && Valid(p.B) && ja != null && jb != null && !ja.IsActive && !jb.IsActive) continue;
            EndPair(p);
        }
    }

    /// <summary>Hands this step's contact notifications to behaviours (and any ended since).</summary>
    public void Deliver()
    {
        if (delivering) return;
        delivering = true;
        try
        {
            // Handlers may end contacts while we go; their exits are appended and delivered too.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var p = e.Pair;
                // Generation rises when a pair is retired, so an event from an earlier use of the
                // same object is skipped.
                if (e.Generation != p.Generation) continue;
                switch (e.Kind)
                {
                    case ContactEventKind.TriggerEnter:
                    case ContactEventKind.TriggerStay:
                    case ContactEventKind.CollisionEnter:
                        // Checked again between the sides: the first side's handler may end the contact.
                        if (p.Alive && Valid(p.A) && Valid(p.B))
                        {
                            // Set before the call, so a handler that ends the contact during its
                            // own enter still gets the exit.
                            if (e.Kind == ContactEventKind.TriggerEnter) p.EnteredA = true;
                            if (e.Kind != ContactEventKind.TriggerStay || p.EnteredA) Send(e.Kind, p.A, p.B, p.CollisionA);
                        }
                        if (p.Alive && Valid(p.A) && Valid(p.B))
                        {
                            // If A's handler ended the contact, this stays false and B hears
                            // neither enter nor exit.
                            if (e.Kind == ContactEventKind.TriggerEnter) p.EnteredB = true;
                            if (e.Kind != ContactEventKind.TriggerStay || p.EnteredB) Send(e.Kind, p.B, p.A, p.CollisionB);
                        }
                        break;
                    case ContactEventKind.TriggerExit:
                        // Validity is not asked here, as the exit may be due to a collider having
                        // been removed or disabled.
                        if (p.EnteredA) Send(e.Kind, p.A, p.B, p.CollisionA);
                        if (p.EnteredB) Send(e.Kind, p.B, p.A, p.CollisionB);
                        p.EnteredA = p.EnteredB = false;
                        break;
                }
            }
        }
        finally
        {
            // By now the queued exits have been handled, so the ended pairs can drop their
            // references and be reused.
            events.Clear();
            for (int i = 0; i < endedPairs.Count; i++)
            {
                var p = endedPairs[i];
                p.Generation++;
                p.A = p.B = null!;
                p.CollisionA.Reset(null!);
                p.CollisionB.Reset(null!);
                pairPool.Push(p);
            }
            endedPairs.Clear();
            delivering = false;
        }
    }

    /// <summary>
    /// Tells the collider's own object first, then its receiver body's object if that is a
    /// different one, so no component is called twice.
    /// </summary>
    static void Send(ContactEventKind kind, Collider self, Collider other, Collision collision)
    {
        var own = self.GameObject;
        SendTo(own, kind, other, collision);
        var bodyObject = self.receiverBody?.owner;
        if (bodyObject != null && bodyObject != own) SendTo(bodyObject, kind, other, collision);
    }

    static void SendTo(GameObject go, ContactEventKind kind, Collider other, Collision collision)
    {
        // Asked per object and per event, since an earlier handler may have deactivated it; an
        // inactive object hears nothing, exits included.
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || c.destroyPending) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: c.OnCollisionEnter(collision); break;
                }
            }
            catch (Exception ex)
            {
                // Logging here lets the remaining components and events go on after one handler
                // throws.
                Log.Exception(ex);
            }
        }
    }

    /// <summary>
    /// Forgets all contacts at once; no exit is queued for them.
    /// </summary>
    public void Clear()
    {
        pairs.Clear();
        activePairs.Clear();
        endedPairs.Clear();
        events.Clear();
    }
}
