namespace WobbleTrack.Platform.Physics;

/// <summary>Two colliders by id, smaller first, so a pair has one key whichever side found it.</summary>
internal readonly struct PairKey : IEquatable<PairKey>, IComparable<PairKey>
{
    public PairKey(int a, int b)
    {
        A = Math.Min(a, b);
        B = Math.Max(a, b);
    }

    public int A { get; }

    public int B { get; }

    public bool Involves(int id) => A == id || B == id;

    public bool Equals(PairKey other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => unchecked(A * 486187739 + B);

    public int CompareTo(PairKey other) => A != other.A ? A.CompareTo(other.A) : B.CompareTo(other.B);
}

/// <summary>A touching or overlapping pair, with <see cref="First"/> the collider of smaller id.</summary>
internal readonly record struct ColliderPair(PairKey Key, Collider First, Collider Second)
{
    public static ColliderPair Of(Collider a, Collider b) => a.Id < b.Id ? new(new PairKey(a.Id, b.Id), a, b) : new(new PairKey(a.Id, b.Id), b, a);
}

/// <summary>The first moment of a contact, seen from <see cref="ColliderPair.First"/>'s side.</summary>
internal readonly record struct Impact(System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, System.Numerics.Vector3 RelativeVelocity);

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    Collision,
}

/// <summary>A callback waiting to be raised after the step.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ColliderPair Pair, Impact Impact);
