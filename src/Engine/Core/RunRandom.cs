namespace Engine.Core;

/// <summary>
/// The random numbers of one run. Everything the game rolls comes from here, so a run started with the same
/// seed and the same input plays the same way. The seed is split into independent streams by stable text keys:
/// each system or object draws from its own stream, so adding an enemy to a room does not change what the boss
/// or the other enemies roll.
/// </summary>
public sealed class RunRandom
{
    // FNV-1a over the key's UTF-16 code units; string.GetHashCode is randomised per process.
    private const ulong KeyHashOffset = 14695981039346656037UL;

    private readonly Dictionary<string, Random> _shared = new(StringComparer.Ordinal);
    private int _seed;

    public RunRandom(int seed) => _seed = seed;

    /// <summary>
    /// The run's seed. Setting it (a host does so before the first frame, from the command line or a
    /// recording) forgets the shared streams; streams handed out earlier keep their numbers.
    /// </summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _shared.Clear();
        }
    }

    /// <summary>A new generator for <paramref name="key"/>: the same seed and key always give the same numbers.</summary>
    public Random Stream(string key) => new(StreamSeed(_seed, key));

    /// <summary>
    /// The generator that every caller naming <paramref name="key"/> shares for the rest of the run (a system
    /// whose rolls are not tied to one object, such as camera shakes).
    /// </summary>
    public Random Shared(string key)
    {
        if (!_shared.TryGetValue(key, out var random))
        {
            random = Stream(key);
            _shared.Add(key, random);
        }

        return random;
    }

    /// <summary>
    /// A new generator for one component, keyed by its type, its object's place in the hierarchy and
    /// <paramref name="purpose"/> (for components that roll for more than one thing). Components ask for it
    /// once, when they first roll.
    /// </summary>
    public Random For(Component component, string? purpose = null)
    {
        // The key's text is hashed piece by piece as it would be written, so no key string is made.
        ArgumentNullException.ThrowIfNull(component);
        var hash = Hash(KeyHashOffset, component.GetType().Name);
        hash = Hash(hash, '@');
        hash = HashPath(hash, component.Transform);
        if (purpose is not null)
        {
            hash = Hash(Hash(hash, ':'), purpose);
        }

        return new Random(Finish(_seed, hash));
    }

    /// <summary>The stream key of a component: its type name, then the names from its root down ("Bar/Walker#1").</summary>
    public static string KeyOf(Component component, string? purpose = null)
    {
        var path = PathOf(component.Transform);
        var key = component.GetType().Name + "@" + path;
        return purpose is null ? key : key + ":" + purpose;
    }

    /// <summary>Mixes a seed and a key into the seed of that key's generator (stable across runs and machines).</summary>
    public static int StreamSeed(int seed, string key) => Finish(seed, Hash(KeyHashOffset, key));

    private static ulong Hash(ulong hash, char c) => (hash ^ c) * 1099511628211UL;

    private static ulong Hash(ulong hash, string text)
    {
        foreach (var c in text)
        {
            hash = Hash(hash, c);
        }

        return hash;
    }

    private static ulong HashPath(ulong hash, Transform transform)
    {
        if (transform.Parent is { } parent)
        {
            hash = Hash(HashPath(hash, parent), '/');
        }

        hash = Hash(hash, transform.SceneObject.Name);
        var index = SameNamedBefore(transform);
        if (index == 0)
        {
            return hash;
        }

        hash = Hash(hash, '#');
        var digits = 1;
        for (var rest = index; rest >= 10; rest /= 10)
        {
            digits *= 10;
        }

        for (; digits > 0; digits /= 10)
        {
            hash = Hash(hash, (char)('0' + (index / digits % 10)));
        }

        return hash;
    }

    private static int Finish(int seed, ulong hash)
    {
        // A SplitMix64 finaliser spreads nearby seeds and keys over the whole range.
        var x = hash ^ ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL);
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (int)(x & 0x7FFFFFFF);
    }

    private static string PathOf(Transform transform)
    {
        var name = NameWithIndex(transform);
        return transform.Parent is null ? name : PathOf(transform.Parent) + "/" + name;
    }

    // Siblings of the same name (children of one parent, or roots of one scene) are told apart by their order
    // among themselves, which objects of other names do not change.
    private static string NameWithIndex(Transform transform)
    {
        var name = transform.SceneObject.Name;
        var index = SameNamedBefore(transform);
        return index == 0 ? name : name + "#" + index;
    }

    private static int SameNamedBefore(Transform transform)
    {
        var obj = transform.SceneObject;
        var name = obj.Name;
        var index = 0;
        var parent = transform.Parent;
        if (parent is not null)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i).SceneObject;
                if (sibling == obj)
                {
                    break;
                }

                if (sibling.Name == name)
                {
                    index++;
                }
            }
        }
        else if (obj.Scene is { } scene)
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                var root = scene.GetRoot(i);
                if (root == obj)
                {
                    break;
                }

                if (root.Name == name)
                {
                    index++;
                }
            }
        }

        return index;
    }
}
