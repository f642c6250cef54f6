namespace Framework.WebSocket.Buffers;

/// <summary>
/// The bytes that unfinished chunk groups and unfinished messages may hold together, shared by every holder that draws on it.
/// When it is full, holdings of a lower rank give way first: the largest owner (a connection) of the lowest rank lets go of
/// the oldest holding of its largest holder. Among owners of the asker's own rank, the owner whose holders hold the most gives
/// way to a smaller one; failing that, the oldest holding of another owner gives way to one that began later. So idle
/// holders cannot keep a newcomer out, however many they are, and a peer can only push aside what began before it by sending
/// faster than the others finish. Nothing gives way unless what may give way covers the whole ask, which is told from running
/// totals before anything is taken out, so that a refusal costs no more than finding a giver.
/// </summary>
/// <remarks>
/// Holders tell the budget what each holding holds as it changes, and the budget keeps them indexed by owner, amount and age,
/// so that finding who gives way costs the logarithm of their number. Its own lock is only ever held for that bookkeeping:
/// never while a holder is asked to give way, so holders may report from inside their own locks. Askers therefore overlap:
/// one may ask while the holdings another counted on are still letting go, and it makes room for its own bytes only, since
/// what the others claimed, and what is on its way back to them, is theirs.
/// </remarks>
public sealed class ReceiveMemoryBudget(long limitBytes)
{
    /// <summary>The rank of an owner that its host has not ranked.</summary>
    public const int Unranked = 0;

    private static long _lastTurn;
    private static long _lastOwner;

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
                entry = _owners[owner] = new Owner(owner, Interlocked.Increment(ref _lastOwner));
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

            givers = Givers(asker, bytes, shortBy);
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
    private List<Holding>? Givers(IReceiveBudgetHolder asker, long bytes, long shortBy)
    {
        var askerOwner = _holders.GetValueOrDefault(asker)?.Owner;
        var (rank, askerWouldHold) = (askerOwner?.Rank ?? Unranked, (askerOwner?.Held ?? 0) + bytes);
        var since = askerOwner?.Holders.Select(holder => holder.Oldest?.Turn ?? long.MaxValue).DefaultIfEmpty(long.MaxValue).Min()
            ?? long.MaxValue;
        if (!Covers(rank, askerWouldHold, since, shortBy))
            return null;

        List<Holding> givers = [];
        for (var freed = 0L; freed < shortBy; freed += givers[^1].Bytes)
        {
            // Not met while the count above holds; should it be, nobody gives way for an ask that is not covered.
            if (NextGiver(askerOwner, rank, askerWouldHold, since) is not { } giver)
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
    /// Whether what surely gives way to the asker covers <paramref name="shortBy"/>, told from running totals without taking
    /// anything out, so that a refusal costs no more than a look at the index: every holding of a lower rank; of an equal,
    /// what began before the asker's oldest holding (<paramref name="since"/>), or, of one that holds more than the asker
    /// would, what it holds beyond that when that is more. Only those larger equals are counted one by one, each holding more
    /// than the ask, largest first, and the count stops as soon as the ask is covered.
    /// </summary>
    private bool Covers(int rank, long askerWouldHold, long since, long shortBy)
    {
        var covered = 0L;
        foreach (var (lower, standing) in _ranks)
        {
            if (lower >= rank)
                break;
            covered += standing.Held;
        }
        if (covered >= shortBy)
            return true;
        if (!_ranks.TryGetValue(rank, out var equals))
            return false;

        // Every holding of the asker's owner began at or after its oldest, so what began before is the others'.
        covered += equals.ByAge.BytesBefore(since);
        foreach (var larger in equals.ByAmount)
        {
            if (covered >= shortBy || larger.Held <= askerWouldHold)
                break;
            covered += Math.Max(0, larger.Held - askerWouldHold - larger.BytesBefore(since));
        }
        return covered >= shortBy;
    }

    private Holding? NextGiver(Owner? askerOwner, int rank, long askerWouldHold, long askerSince)
    {
        foreach (var (lower, standing) in _ranks)
        {
            if (lower >= rank)
                break;
            if (standing.ByAmount.Count > 0)
                return standing.ByAmount.Min!.Largest.Oldest;
        }

        if (!_ranks.TryGetValue(rank, out var equals))
            return null;

        var largest = equals.ByAmount.Take(2).FirstOrDefault(owner => owner != askerOwner);
        if (largest is not null && largest.Held > askerWouldHold)
            return largest.Largest.Oldest;

        // Every holding of the asker's owner began at or after the asker's oldest, so an older one is another owner's.
        var oldest = equals.ByAge.Min;
        return oldest is not null && oldest.Turn < askerSince ? oldest : null;
    }

    private void Index(Holding holding)
    {
        var (holder, owner) = (holding.Holder, holding.Holder.Owner);
        var standing = StandingOf(owner.Rank);
        standing.ByAmount.Remove(owner);
        (holder.Held, owner.Held, standing.Held) = (holder.Held + holding.Bytes, owner.Held + holding.Bytes, standing.Held + holding.Bytes);
        if (owner.Held > 0)
            standing.ByAmount.Add(owner);
        standing.ByAge.Add(holding);
        holder.ByAge.Add(holding);
    }

    private void Unindex(Holding holding)
    {
        var (holder, owner) = (holding.Holder, holding.Holder.Owner);
        var standing = StandingOf(owner.Rank);
        standing.ByAmount.Remove(owner);
        (holder.Held, owner.Held, standing.Held) = (holder.Held - holding.Bytes, owner.Held - holding.Bytes, standing.Held - holding.Bytes);
        if (owner.Held > 0)
            standing.ByAmount.Add(owner);
        standing.ByAge.Remove(holding);
        holder.ByAge.Remove(holding);
    }

    private Standing StandingOf(int rank)
    {
        if (!_ranks.TryGetValue(rank, out var standing))
            standing = _ranks[rank] = new Standing();
        return standing;
    }

    /// <summary>The owners and holdings of one rank, with what they hold in all.</summary>
    private sealed class Standing
    {
        public SortedSet<Owner> ByAmount { get; } = new(Comparer<Owner>.Create(
            (one, other) => one.Held != other.Held ? other.Held.CompareTo(one.Held) : one.Order.CompareTo(other.Order)));

        public TurnIndex ByAge { get; } = new();

        public long Held { get; set; }
    }

    private sealed class Owner(string id, long order)
    {
        public string Id => id;

        /// <summary>When it was first enlisted: of two owners that hold as much, the earlier counts as the larger.</summary>
        public long Order => order;

        public int Rank { get; set; } = Unranked;

        public long Held { get; set; }

        public List<Holder> Holders { get; } = [];

        public Holder Largest => Holders.MaxBy(holder => holder.Held)!;

        /// <summary>What its indexed holdings that began before <paramref name="turn"/> hold.</summary>
        public long BytesBefore(long turn) => Holders.Sum(holder => holder.ByAge.BytesBefore(turn));
    }

    private sealed class Holder(IReceiveBudgetHolder of, Owner owner)
    {
        public IReceiveBudgetHolder Of => of;
        public Owner Owner => owner;

        /// <summary>What its indexed holdings hold.</summary>
        public long Held { get; set; }

        /// <summary>Every holding it has told of, also those an asker counts on.</summary>
        public HashSet<Holding> Holdings { get; } = [];

        public TurnIndex ByAge { get; } = new();

        public Holding? Oldest => ByAge.Min;
    }

    private sealed class Holding(long turn, Holder holder)
    {
        public long Turn => turn;
        public Holder Holder => holder;
        public long Bytes { get; set; }

        /// <summary>Counted on by an asker to give way: out of the index, so that no other asker counts on it too.</summary>
        public bool Leaving { get; set; }
    }

    /// <summary>
    /// Indexed holdings in the order they began, with what those that began before a turn hold, each in the logarithm of their
    /// number: a tree kept balanced by random priorities, each node knowing what its subtree holds. A holding's bytes stay as
    /// they are while it is in the index, since it is taken out before they change.
    /// </summary>
    private sealed class TurnIndex
    {
        private Node? _root;
        private ulong _seed = 0x9E3779B97F4A7C15;

        public Holding? Min
        {
            get
            {
                var node = _root;
                while (node?.Left is not null)
                    node = node.Left;
                return node?.Holding;
            }
        }

        public void Add(Holding holding)
        {
            var (before, after) = Split(_root, holding.Turn);
            _root = Merge(Merge(before, new Node(holding, NextPriority())), after);
        }

        public void Remove(Holding holding)
        {
            var (before, rest) = Split(_root, holding.Turn);
            var (_, after) = Split(rest, holding.Turn + 1);
            _root = Merge(before, after);
        }

        public long BytesBefore(long turn)
        {
            var bytes = 0L;
            for (var node = _root; node is not null;)
            {
                if (node.Holding.Turn < turn)
                    (bytes, node) = (bytes + BytesOf(node.Left) + node.Holding.Bytes, node.Right);
                else
                    node = node.Left;
            }
            return bytes;
        }

        private ulong NextPriority()
        {
            _seed ^= _seed << 13;
            _seed ^= _seed >> 7;
            _seed ^= _seed << 17;
            return _seed;
        }

        private static long BytesOf(Node? node) => node?.Bytes ?? 0;

        /// <summary>The holdings that began before <paramref name="turn"/>, and the rest.</summary>
        private static (Node? Before, Node? After) Split(Node? node, long turn)
        {
            if (node is null)
                return (null, null);

            if (node.Holding.Turn < turn)
            {
                var (before, after) = Split(node.Right, turn);
                node.Right = before;
                return (node.Summed(), after);
            }
            else
            {
                var (before, after) = Split(node.Left, turn);
                node.Left = after;
                return (before, node.Summed());
            }
        }

        /// <summary>Joins two trees, every holding of <paramref name="before"/> having begun before those of the other.</summary>
        private static Node? Merge(Node? before, Node? after)
        {
            if (before is null || after is null)
                return before ?? after;

            if (before.Priority > after.Priority)
            {
                before.Right = Merge(before.Right, after);
                return before.Summed();
            }

            after.Left = Merge(before, after.Left);
            return after.Summed();
        }

        private sealed class Node(Holding holding, ulong priority)
        {
            public Holding Holding => holding;
            public ulong Priority => priority;
            public Node? Left { get; set; }
            public Node? Right { get; set; }

            /// <summary>What the holdings of its subtree hold.</summary>
            public long Bytes { get; private set; } = holding.Bytes;

            public Node Summed()
            {
                Bytes = BytesOf(Left) + holding.Bytes + BytesOf(Right);
                return this;
            }
        }
    }
}
