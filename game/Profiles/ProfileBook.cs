using System.Globalization;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Profiles;

/// <summary>
/// The list of children on this computer, kept in <see cref="FileName"/> beside the saves. Each
/// child's progress is a store of its own, named by a file number only: number 1 is
/// "preferences.db", the store every install has, so an existing install is its first child as
/// it lies; others are "preferences-2.db" and on. Numbers are never given out twice, so a new
/// child never finds a removed one's progress.
/// </summary>
/// <remarks>
/// No index file means one child, in "preferences.db": a single-child install never writes one.
/// Every change writes the whole list in one step, so a kill leaves the old list or the new one.
/// </remarks>
public sealed class ProfileBook
{
    public const string FileName = "profiles.db";
    public const int MaxChildren = 4;
    public const int FirstFile = 1;

    /// <summary>As many animals as the picker has pictures.</summary>
    public const int Animals = 4;

    private const string NextFileKey = "NextFile";

    private readonly string _folder;
    private readonly Log _log;
    private readonly List<ChildProfile> _children = new();
    private int _nextFile;

    public ProfileBook(string folder, Log log)
    {
        _folder = folder;
        _log = log;
        Read();
    }

    /// <summary>The children in picker order; never empty.</summary>
    public IReadOnlyList<ChildProfile> Children => _children;

    public bool IsFull => _children.Count >= MaxChildren;

    public string IndexPath => Path.Combine(_folder, FileName);

    public string StorePath(ChildProfile child) => Path.Combine(_folder, StoreFileName(child.File));

    public static string StoreFileName(int file) =>
        file == FirstFile ? PreferencesStore.FileName : string.Create(CultureInfo.InvariantCulture, $"preferences-{file}.db");

    /// <summary>A name as it is kept: printable characters only, at most <see cref="TextField.DefaultMaxLength"/>.</summary>
    public static string CleanName(string? name) => TextField.Clean(name ?? "", TextField.DefaultMaxLength);

    public ChildProfile? InSlot(int slot) => _children.Find(c => c.Slot == slot);

    /// <summary>A new child in the first free place, with a file number never used before; null when four play already or the list could not be saved.</summary>
    public ChildProfile? Add(string name, int animal)
    {
        if (IsFull)
        {
            _log.Warning($"There are {MaxChildren} children already; no other is added.");
            return null;
        }
        int slot = 1;
        while (InSlot(slot) is not null) slot++;
        var child = new ChildProfile(slot, _nextFile, CleanName(name), Math.Clamp(animal, 0, Animals - 1));
        var next = new List<ChildProfile>(_children) { child };
        return Save(next, _nextFile + 1) ? child : null;
    }

    public bool Rename(int slot, string name, int animal)
    {
        if (InSlot(slot) is not { } child) return false;
        var next = new List<ChildProfile>(_children);
        next[next.IndexOf(child)] = child with { Name = CleanName(name), Animal = Math.Clamp(animal, 0, Animals - 1) };
        return Save(next, _nextFile);
    }

    /// <summary>
    /// Takes the child off the list, then deletes their progress; the last child stays. The
    /// first file stays on disk: the computer's sound and music switches live in it too.
    /// </summary>
    public bool Remove(int slot)
    {
        if (InSlot(slot) is not { } child || _children.Count == 1) return false;
        var next = new List<ChildProfile>(_children);
        next.Remove(child);
        if (!Save(next, _nextFile)) return false;
        if (child.File != FirstFile) DeleteStore(StorePath(child));
        _log.Info($"Profiles: {Printable.Quoted(child.Shown, TextField.DefaultMaxLength + 2)} was removed with their progress.");
        return true;
    }

    private void Read()
    {
        _children.Clear();
        _nextFile = FirstFile + 1;
        if (File.Exists(IndexPath))
        {
            using var store = PreferencesStore.Open(IndexPath, _log);
            var files = new HashSet<int>();
            for (int slot = 1; slot <= MaxChildren; slot++)
            {
                int file = store.GetInt(Key(slot, "File"), 0);
                if (file < FirstFile || !files.Add(file)) continue;
                _children.Add(new ChildProfile(slot, file, CleanName(store.GetString(Key(slot, "Name"))),
                    Math.Clamp(store.GetInt(Key(slot, "Animal"), 0), 0, Animals - 1)));
                _nextFile = Math.Max(_nextFile, file + 1);
            }
            _nextFile = Math.Max(_nextFile, store.GetInt(NextFileKey, 0));
            if (_children.Count == 0)
                _log.Warning($"Profiles: {FileName} names no child; the first child's progress ({PreferencesStore.FileName}) is played.");
        }
        if (_children.Count == 0) _children.Add(new ChildProfile(1, FirstFile, "", 0));
    }

    /// <summary>Writes the whole list in one step; the list in memory changes only once it is saved.</summary>
    private bool Save(List<ChildProfile> children, int nextFile)
    {
        var batch = new PreferencesBatch().SetInt(NextFileKey, nextFile);
        for (int slot = 1; slot <= MaxChildren; slot++)
        {
            ChildProfile? child = children.Find(c => c.Slot == slot);
            batch.SetInt(Key(slot, "File"), child?.File ?? 0)
                .SetString(Key(slot, "Name"), child?.Name ?? "")
                .SetInt(Key(slot, "Animal"), child?.Animal ?? 0);
        }
        using var store = PreferencesStore.Open(IndexPath, _log);
        if (!store.Commit(batch) || store.HasUnsavedChanges)
        {
            _log.Warning($"Profiles: the list of children could not be saved to {IndexPath}; it stays as it was.");
            return false;
        }
        children.Sort((a, b) => a.Slot.CompareTo(b.Slot));
        _children.Clear();
        _children.AddRange(children);
        _nextFile = nextFile;
        return true;
    }

    private void DeleteStore(string path)
    {
        foreach (string file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Profiles: could not delete {file} ({e.Message}); it is no longer played.");
            }
        }
    }

    private static string Key(int slot, string what) => string.Create(CultureInfo.InvariantCulture, $"Child{slot}.{what}");
}
