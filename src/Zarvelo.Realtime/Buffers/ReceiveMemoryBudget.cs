namespace Framework.WebSocket.Buffers;

/// <summary>
/// The bytes that unfinished chunk groups and unfinished messages may hold together, shared by every holder that draws on it.
/// When it is full, holdings of a lower rank give way first, then those of the asker's own rank that other owners (connections)
/// hold; within a rank, the holding that has gone longest without growing goes first. So idle holders cannot keep a
/// newcomer out, however many they are, and a recording that is arriving, which grows with every chunk, goes only after
/// every holding of its rank that sits. Nothing gives way unless what may give way covers the whole ask, which is told from
/// running totals before anything is taken out, so that a refusal costs no more than finding a giver.
/// </summary>
/// <remarks>
/// Holders tell the budget what each holding holds as it changes, and the budget keeps them indexed by rank and by when each
/// last grew, so that finding who gives way costs the logarithm of their number. Its own lock is only ever held for that bookkeeping:
/// never while a holder is asked to give way, so holders may report from inside their own locks. Askers therefore overlap:
/// one may ask while the holdings another counted on are still letting go, and it makes room for its own bytes only, since
/// what the others claimed, and what is on its way back to them, is theirs.
/// </remarks>
public sealed class ReceiveMemoryBudget(long limitBytes)
{
    /// <summary>The rank of an owner that its host has not ranked.</summary>
    public const int Unranked = 0;

    private static long _lastTurn;

    private readonly Lock _index = new();
    private readonly Dictionary<IReceiveBudgetHolder, Holder> _holders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Owner> _owners = [];
    private readonly Dictionary<long, Holding> _holdings = [];
    private readonly SortedDictionary<int, Standing> _ranks = [];
    private long _held;

    // What the holdings that askers count on still hold: room already on its way to those askers.
    private long _leaving;

    public long LimitBytes => limitBytes;
    public long HeldBytes => Interlocked.Read(ref _held);

    /// <summary>
    /// What it keeps of its holders: none of it once every one is discharged, and no room counted on once nothing is leaving.
    /// </summary>
    internal (int Owners, int Holders, int Holdings, long Leaving) Kept
    {
        get
        {
            lock (_index) return (_owners.Count, _holders.Count, _holdings.Count, _leaving);
        }
    }

    /// <summary>False, and nothing taken, when the bytes would not fit.</summary>
    public bool TryTake(long bytes) => BoundedCount.TryTake(ref _held, bytes, limitBytes);

    public void Give(long bytes) => Interlocked.Add(ref _held, -bytes);

    /// <summary>Numbers holdings in the order they began: a count, not a clock, so that no two tie.</summary>
    public static long NextTurn() => Interlocked.Increment(ref _lastTurn);

    /// <summary>Makes a holder one that may be asked to give way, counted together with the other holders of its owner.</summary>
    public void Enlist(IReceiveBudgetHolder holder, string owner)
    {
        lock (_index)
        {
            if (_holders.ContainsKey(holder))
                return;

            if (!_owners.TryGetValue(owner, out var entry))
                entry = _owners[owner] = new Owner(owner);
            var enlisted = _holders[holder] = new Holder(holder, entry);
            entry.Holders.Add(enlisted);
        }
    }

    /// <summary>Forgets the holder and its holdings; what they hold is given back by the holder itself.</summary>
    public void Discharge(IReceiveBudgetHolder holder)
    {
        lock (_index)
        {
            if (!_holders.Remove(holder, out var enlisted))
                return;

            foreach (var holding in enlisted.Holdings)
            {
                if (holding.Leaving)
                    _leaving -= holding.Bytes;
                else
                    Unindex(holding);
                _holdings.Remove(holding.Turn);
            }
            enlisted.Owner.Holders.Remove(enlisted);
            if (enlisted.Owner.Holders.Count == 0)
                _owners.Remove(enlisted.Owner.Id);
        }
    }

    /// <summary>
    /// Sets the rank of an owner's holdings, for as long as it has a holder enlisted: the holdings of a lower rank give way
    /// before any of a higher one, and never to one of a lower rank.
    /// </summary>
    public void Rank(string owner, int rank)
    {
        lock (_index)
        {
            if (!_owners.TryGetValue(owner, out var entry) || entry.Rank == rank)
                return;

            var indexed = entry.Holders.SelectMany(holder => holder.Holdings).Where(holding => !holding.Leaving).ToList();
            foreach (var holding in indexed)
                Unindex(holding);
            entry.Rank = rank;
            foreach (var holding in indexed)
                Index(holding);
        }
    }

    /// <summary>
    /// Tells what one holding of an enlisted holder holds now, <paramref name="holding"/> being the
    /// <see cref="NextTurn"/> at which it began. The holder calls it after every change, inside its own lock, so that the
    /// changes of one holding arrive in order.
    /// </summary>
    public void Hold(IReceiveBudgetHolder holder, long holding, long bytes)
    {
        lock (_index)
        {
            if (!_holders.TryGetValue(holder, out var enlisted))
                return;

            if (!_holdings.TryGetValue(holding, out var known))
            {
                known = _holdings[holding] = new Holding(holding, enlisted);
                enlisted.Holdings.Add(known);
            }
            else if (known.Leaving)
            {
                // Already counted on by an asker; it stays out of the index until it is gone.
                _leaving += bytes - known.Bytes;
                known.Bytes = bytes;
                return;
            }
            else
            {
                Unindex(known);
            }

            if (bytes > known.Bytes)
                known.Grew = NextTurn();
            known.Bytes = bytes;
            Index(known);
        }
    }

    /// <summary>
    /// Tells that a holding is gone, whether it completed, expired or gave way, and gives back the <paramref name="bytes"/> it
    /// held: both at once, so that an asker never finds a holding gone while its bytes are still counted as held.
    /// </summary>
    public void Release(IReceiveBudgetHolder holder, long holding, long bytes)
    {
        lock (_index)
        {
            Give(bytes);
            if (!_holdings.Remove(holding, out var known))
                return;

            if (known.Leaving)
                _leaving -= known.Bytes;
            else
                Unindex(known);
            known.Holder.Holdings.Remove(known);
        }
    }

    /// <summary>
    /// Takes <paramref name="bytes"/>, having holdings of other owners give way until they fit, in the order the type
    /// describes. False, and nothing taken and nobody asked to give way, when what may give way does not cover it. Neither
    /// the asker nor any holder may be inside a lock of their own when they call or are called.
    /// </summary>
    public bool TryMakeRoomAndTake(long bytes, IReceiveBudgetHolder asker)
    {
        // The bytes are claimed before any room is made, so that what a holder lets go of goes to this asker, not to whichever
        // chunk of another peer is read at that instant.
        if (Interlocked.Add(ref _held, bytes) - limitBytes <= 0)
            return true;

        List<Holding>? givers;
        lock (_index)
        {
            // Past the limit is also what other askers have claimed, and what is on its way back to them: that room is theirs
            // to make or to have, so an asker counts only on room for its own bytes.
            var shortBy = Math.Min(bytes, HeldBytes - limitBytes - _leaving);
            if (shortBy <= 0)
                return true;

            givers = Givers(asker, shortBy);
            if (givers is null)
            {
                Give(bytes);
                return false;
            }
        }

        // A holding may have gone since it was counted, to the expiry of its group or the end of its message; then its bytes
        // are back all the same.
        foreach (var giver in givers)
            giver.Holder.Of.TryGiveWay(giver.Turn);
        return true;
    }

    /// <summary>
    /// The holdings that are to give way, already taken out of the index so that no other asker counts on them too; null, with
    /// the index as it was, when they would not cover <paramref name="shortBy"/>.
    /// </summary>
    private List<Holding>? Givers(IReceiveBudgetHolder asker, long shortBy)
    {
        var askerOwner = _holders.GetValueOrDefault(asker)?.Owner;
        var rank = askerOwner?.Rank ?? Unranked;
        if (!Covers(askerOwner, rank, shortBy))
            return null;

        List<Holding> givers = [];
        for (var freed = 0L; freed < shortBy; freed += givers[^1].Bytes)
        {
            // Not met while the count above holds; should it be, nobody gives way for an ask that is not covered.
            if (NextGiver(askerOwner, rank) is not { } giver)
            {
                foreach (var counted in givers)
                {
                    (counted.Leaving, _leaving) = (false, _leaving - counted.Bytes);
                    Index(counted);
                }
                return null;
            }

            Unindex(giver);
            (giver.Leaving, _leaving) = (true, _leaving + giver.Bytes);
            givers.Add(giver);
        }
        return givers;
    }

    /// <summary>
    /// Whether what may give way to the asker covers <paramref name="shortBy"/>, told from running totals without taking
    /// anything out, so that a refusal costs no more than a look at the ranks: every holding of a lower rank, and every
    /// holding of an equal but the asker's own.
    /// </summary>
    private bool Covers(Owner? askerOwner, int rank, long shortBy)
    {
        var covered = -(askerOwner?.Held ?? 0);
        foreach (var (lower, standing) in _ranks)
        {
            if (lower > rank)
                break;
            covered += standing.Held;
        }
        return covered >= shortBy;
    }

    /// <summary>
    /// The holding of the lowest rank that has gone longest without growing; of the asker's own rank, one of another owner.
    /// A recording that is arriving grows with every chunk, so it is the last of its rank to go, after every one that sits.
    /// </summary>
    private Holding? NextGiver(Owner? askerOwner, int rank)
    {
        foreach (var (lower, standing) in _ranks)
        {
            if (lower > rank)
                break;

            // The asker's own holdings are all of its rank, so only there are any passed over, no more than it holds.
            foreach (var holding in standing.BySilence)
            {
                if (holding.Holder.Owner != askerOwner)
                    return holding;
            }
        }
        return null;
    }

    private void Index(Holding holding)
    {
        var owner = holding.Holder.Owner;
        var standing = StandingOf(owner.Rank);
        (owner.Held, standing.Held) = (owner.Held + holding.Bytes, standing.Held + holding.Bytes);
        standing.BySilence.Add(holding);
    }

    private void Unindex(Holding holding)
    {
        var owner = holding.Holder.Owner;
        var standing = StandingOf(owner.Rank);
        (owner.Held, standing.Held) = (owner.Held - holding.Bytes, standing.Held - holding.Bytes);
        standing.BySilence.Remove(holding);
    }

    private Standing StandingOf(int rank)
    {
        if (!_ranks.TryGetValue(rank, out var standing))
            standing = _ranks[rank] = new Standing();
        return standing;
    }

    /// <summary>The holdings of one rank, with what they hold in all.</summary>
    private sealed class Standing
    {
        /// <summary>Those that grew longest ago first.</summary>
        public SortedSet<Holding> BySilence { get; } = new(Comparer<Holding>.Create(
            (one, other) => one.Grew != other.Grew ? one.Grew.CompareTo(other.Grew) : one.Turn.CompareTo(other.Turn)));

        public long Held { get; set; }
    }

    private sealed class Owner(string id)
    {
        public string Id => id;

        public int Rank { get; set; } = Unranked;

        /// <summary>What its indexed holdings hold.</summary>
        public long Held { get; set; }

        public List<Holder> Holders { get; } = [];
    }

    private sealed class Holder(IReceiveBudgetHolder of, Owner owner)
    {
        public IReceiveBudgetHolder Of => of;
        public Owner Owner => owner;

        /// <summary>Every holding it has told of, also those an asker counts on.</summary>
        public HashSet<Holding> Holdings { get; } = [];
    }

    private sealed class Holding(long turn, Holder holder)
    {
        public long Turn => turn;
        public Holder Holder => holder;
        public long Bytes { get; set; }

        /// <summary>The <see cref="NextTurn"/> at which it last grew: changed only while it is out of the index.</summary>
        public long Grew { get; set; }

        /// <summary>Counted on by an asker to give way: out of the index, so that no other asker counts on it too.</summary>
        public bool Leaving { get; set; }
    }
}
