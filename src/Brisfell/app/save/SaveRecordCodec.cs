/*
 * Stores two save classes, CacheUserInfo and SaveManager.SaveManagerData, as .NET binary (NRBF)
 * records and rebuilds them from such records. Write emits a class header with the member table
 * and then the values, which the format ties to that table by position alone. TryRead decodes a
 * stream, picks a GraphReader method by the root's class name, and that method fetches members by
 * name and checks their types. The nested shape classes describe list elements for both
 * directions, so a stored name sits in one place. Faults found while reading are thrown as
 * UnreadableRecordException and become a false result in TryRead.
 */
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace GameLogic;

/// <summary>
/// The closed set of classes the save files may hold, and how each is written and read. Reading binds by class
/// name and member name only (no type is ever loaded); anything outside the set is an unreadable record.
/// </summary>
internal static class SaveRecordCodec
{
    public const string CacheUserInfoName = "GameLogic.CacheUserInfo";
    /// <summary>
    /// The plus sign is how .NET type names mark a nested class. The same string goes into the
    /// header on writing and is compared with the decoded name on reading, so changing it makes
    /// existing records unknown.
    /// </summary>
    public const string SaveManagerDataName = "SaveManager+SaveManagerData";
    /// <summary>Far above any real record; the cloud archive itself is capped at 10 MiB.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    /// <summary>
    /// Longest list array read. The game's lists hold at most a few hundred entries (a list keeps its capacity, so
    /// the array may be longer than the count); a null run declares any length in five bytes, so the length is
    /// checked before anything of that size is allocated.
    /// </summary>
    public const int MaxListLength = 65536;

    /// <summary>
    /// Static fields are initialised in textual order, so this tuple must stay above the type
    /// tables that copy it; below them it would still hold zeros when they are built.
    /// </summary>
    private static readonly (byte, byte, string?) Int = (NrbfWriter.BtPrimitive, NrbfWriter.PtInt32, null);
    /// <summary>
    /// A list member is declared by the class name of its list, so the primitive-type slot is left
    /// at 0 and the third slot carries the name, the reverse of the Int entry.
    /// </summary>
    private static (byte, byte, string?) List(string name) => (NrbfWriter.BtSystemClass, 0, name);

    /// <summary>
    /// The order here is the stored order. Entry i must match entry i of CacheUserInfoTypes and the
    /// i-th value written in Write: index 3, "itemList", pairs with the ItemInfo list type and the
    /// fourth write. A swap of two names with the same type would still decode, but with their
    /// values exchanged.
    /// </summary>
    private static readonly string[] CacheUserInfoMembers =
    [
        "curMaxLevelId", "unLockedRoleSurface", "unLockWeaponSurface", "itemList", "allRole", "levelEndList",
        "itemHistory", "curRoleId", "talentList", "achievementList", "maxEndlessFloor", "AdNum", "ExAdNum", "gotThanksItem",
    ];

    private static readonly (byte, byte, string?)[] CacheUserInfoTypes =
    [
        Int, List(NrbfWriter.IntListName), List(NrbfWriter.IntListName), List(NrbfWriter.ListName(ItemShape.Name)),
        List(NrbfWriter.ListName(RoleShape.Name)), List(NrbfWriter.ListName(LevelEndShape.Name)), List(NrbfWriter.ListName(ItemShape.Name)),
        Int, List(NrbfWriter.IntListName), List(NrbfWriter.IntListName), Int, Int, Int, List(NrbfWriter.IntListName),
    ];

    private static readonly string[] SaveManagerDataMembers = ["currID", "saveItemList"];

    /// <summary>
    /// Pairs by index with SaveManagerDataMembers: "currID" is the Int and "saveItemList" the list
    /// of SaveItem.
    /// </summary>
    private static readonly (byte, byte, string?)[] SaveManagerDataTypes =
        [Int, List(NrbfWriter.ListName(SaveItemShape.Name))];

    /// <summary>
    /// Must name the same types as the cases in Write, which throws NotSupportedException for
    /// another object. A null gives false, because a type pattern does not match null.
    /// </summary>
    public static bool CanWrite(object obj) => obj is CacheUserInfo or SaveManager.SaveManagerData;

    /// <summary>
    /// Compares exact types, so a class derived from either one is refused.
    /// </summary>
    public static bool CanRead(Type type) => type == typeof(CacheUserInfo) || type == typeof(SaveManager.SaveManagerData);

    /// <summary>Serialises one root object of the closed set into <paramref name="writer"/>.</summary>
    public static void Write(NrbfWriter writer, object root)
    {
        // Begin supplies the id that the root's class header has to carry, so it runs before
        // either case, and End closes the stream after the last value.
        var rootId = writer.Begin();
        switch (root)
        {
            case CacheUserInfo u:
                writer.ClassHeader(rootId, CacheUserInfoName, CacheUserInfoMembers, CacheUserInfoTypes);
                // Values carry no names in the stream, so these calls must follow
                // CacheUserInfoMembers line for line. Adding a member means changing the name
                // table, the type table, this list and ReadCacheUserInfo together; and since
                // ExpectMembers wants an exact match, records stored with the old set would then
                // be rejected.
                writer.Int32(u.curMaxLevelId);
                writer.IntList(u.unLockedRoleSurface);
                writer.IntList(u.unLockWeaponSurface);
                writer.ClassList(u.itemList, ItemShape.Instance);
                writer.ClassList(u.allRole, RoleShape.Instance);
                writer.ClassList(u.levelEndList, LevelEndShape.Instance);
                writer.ClassList(u.itemHistory, ItemShape.Instance);
                writer.Int32(u.curRoleId);
                writer.IntList(u.talentList);
                writer.IntList(u.achievementList);
                writer.Int32(u.maxEndlessFloor);
                writer.Int32(u.AdNum);
                writer.Int32(u.ExAdNum);
                writer.IntList(u.gotThanksItem);
                break;
            case SaveManager.SaveManagerData d:
                writer.ClassHeader(rootId, SaveManagerDataName, SaveManagerDataMembers, SaveManagerDataTypes);
                writer.Int32(d.currID);
                writer.ClassList(d.saveItemList, SaveItemShape.Instance);
                break;
            default:
                throw new NotSupportedException("no stored form for " + root.GetType().FullName);
        }
        writer.End();
    }

    /// <summary>
    /// Reads one stream. True with the root object (null for a null root) when it is a record of type
    /// <typeparamref name="T"/>; false with a reason otherwise. Never throws for bad bytes.
    /// </summary>
    public static bool TryRead<T>(Stream stream, out T? value, out string error) where T : class
    {
        // Set before anything can fail, so the caller gets null with every false result.
        value = null;
        error = "";
        try
        {
            // The stream stays open after decoding and still belongs to the caller. Decoding
            // yields only records; the game's objects are built from them afterwards.
            var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
            if (root.RecordType == SerializationRecordType.ObjectNull) return true;
            if (root is not ClassRecord cls) return Fail("root is not a class record", out error);
            // A new reader for each call starts with an empty set of claimed records, since record
            // ids have meaning only within one stream.
            var reader = new GraphReader();
            object? result = cls.TypeName.FullName switch
            {
                CacheUserInfoName => reader.ReadCacheUserInfo(cls),
                SaveManagerDataName => reader.ReadSaveManagerData(cls),
                _ => throw new UnreadableRecordException("unknown class " + cls.TypeName.FullName),
            };
            // The record may be sound and still be the other class: a SaveManagerData stream read
            // as CacheUserInfo is built in full, then refused here with a message naming both
            // types.
            if (result is not T typed)
                return Fail("holds " + cls.TypeName.FullName + ", not " + typeof(T).Name, out error);
            value = typed;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Decoder faults (truncation, bad records, bad lengths) and shape faults end here alike.
            error = e is UnreadableRecordException ? e.Message : e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    private sealed class UnreadableRecordException(string message) : Exception(message);

    /// <summary>
    /// Builds objects from decoded records. A list or element record belongs to exactly one member: no writer
    /// shares them, and a shared one would make two lists (the bag and the history) one. Arrays are different:
    /// writers give every empty list of one element type the same array, and each list reads its own copy.
    /// </summary>
    private sealed class GraphReader
    {
        private readonly HashSet<SerializationRecordId> seen = new();

        /// <summary>
        /// HashSet.Add returns false for an id that is already present, so the second use of a
        /// record is the one that fails. If "itemHistory" points at the list "itemList" has
        /// claimed, the error names "itemHistory".
        /// </summary>
        private void Claim(SerializationRecord record, string member)
        {
            if (!seen.Add(record.Id)) throw Bad(member, "refers to a record another member already holds");
        }

        public CacheUserInfo ReadCacheUserInfo(ClassRecord r)
        {
            // Checked first, so an extra or missing member is reported before any value is
            // converted.
            ExpectMembers(r, CacheUserInfoMembers);
            return new CacheUserInfo
            {
                curMaxLevelId = Int32(r, "curMaxLevelId"),
                unLockedRoleSurface = IntList(r, "unLockedRoleSurface"),
                unLockWeaponSurface = IntList(r, "unLockWeaponSurface"),
                itemList = ClassList(r, "itemList", ItemShape.Instance),
                allRole = ClassList(r, "allRole", RoleShape.Instance),
                levelEndList = ClassList(r, "levelEndList", LevelEndShape.Instance),
                itemHistory = ClassList(r, "itemHistory", ItemShape.Instance),
                curRoleId = Int32(r, "curRoleId"),
                talentList = IntList(r, "talentList"),
                achievementList = IntList(r, "achievementList"),
                maxEndlessFloor = Int32(r, "maxEndlessFloor"),
                AdNum = Int32(r, "AdNum"),
                ExAdNum = Int32(r, "ExAdNum"),
                gotThanksItem = IntList(r, "gotThanksItem"),
            };
        }

        public SaveManager.SaveManagerData ReadSaveManagerData(ClassRecord r)
        {
            ExpectMembers(r, SaveManagerDataMembers);
            return new SaveManager.SaveManagerData
            {
                currID = Int32(r, "currID"),
                saveItemList = ClassList(r, "saveItemList", SaveItemShape.Instance) ?? new List<SaveItem>(),
            };
        }

        private List<int>? IntList(ClassRecord owner, string member)
        {
            if (!ListParts(owner, member, out var list, out var items, out var size)) return null;
            Claim(list, member);
            if (items is not SZArrayRecord<int> ints) throw Bad(member, "items are not an Int32 array");
            var array = ints.GetArray();
            // Copies just the first size slots into a new list. With an array of 4 and a size of
            // 3, the fourth slot is spare capacity and is dropped.
            var result = new List<int>(size);
            for (var i = 0; i < size; i++) result.Add(array[i]);
            return result;
        }

        private List<T>? ClassList<T>(ClassRecord owner, string member, IReadShape<T> shape) where T : class
        {
            if (!ListParts(owner, member, out var list, out var items, out var size)) return null;
            Claim(list, member);
            if (items is not SZArrayRecord<SerializationRecord> records) throw Bad(member, "items are not an object array");
            // Nulls must be allowed because the spare slots past the size are null in an ordinary
            // list. A null within the size is still refused, since it fails the ClassRecord test
            // in the loop.
            var array = records.GetArray(allowNulls: true);
            var result = new List<T>(size);
            for (var i = 0; i < size; i++)
            {
                if (array[i] is not ClassRecord element || element.TypeName.FullName != shape.Name)
                    throw Bad(member, "entry " + i + " is not a " + shape.Name);
                // Entries share one set of ids with the lists, so the same element in two lists,
                // or twice in one list, is refused.
                Claim(element, member + " entry " + i);
                ExpectMembers(element, shape.Members);
                result.Add(shape.Read(element));
            }
            return result;
        }

        /// <summary>A list object: exactly "_items", "_size" and "_version", with 0 ≤ size ≤ the array's length.</summary>
        private static bool ListParts(ClassRecord owner, string member, out ClassRecord list, out SerializationRecord? items, out int size)
        {
            list = null!;
            items = null;
            size = 0;
            var raw = owner.GetRawValue(member);
            // A null reference is a valid stored value: false tells the caller to return null,
            // while malformed data throws instead.
            if (raw == null) return false;
            if (raw is not ClassRecord l) throw Bad(member, "is not a list object");
            ExpectMembers(l, ListMembers);
            list = l;
            items = l.GetRawValue("_items") as SerializationRecord ?? throw Bad(member, "has no item array");
            size = Int32(l, "_size");
            // The value is thrown away; the call only makes sure the member is an Int32.
            Int32(l, "_version");
            // Something that is not a one-dimensional array gets length -1, which no size can
            // satisfy: 0 is already greater than -1, so the count check rejects it. The length
            // comes from the record's header, and both checks run before the callers ask for the
            // array itself.
            var length = items is ArrayRecord a && a.Rank == 1 ? a.Lengths[0] : -1;
            if (length > MaxListLength) throw Bad(member, "array of " + length + " entries is longer than any list the game keeps");
            if (size < 0 || size > length) throw Bad(member, "count " + size + " does not fit its array");
            return true;
        }

        private static readonly string[] ListMembers = ["_items", "_size", "_version"];
    }

    /// <summary>
    /// Nothing is converted: a stored Int64, a string or a null fails the pattern and throws with
    /// the member's name.
    /// </summary>
    internal static int Int32(ClassRecord r, string member) =>
        r.GetRawValue(member) is int v ? v : throw Bad(member, "is not an Int32");

    internal static DateTime DateTimeOf(ClassRecord r, string member) =>
        r.GetRawValue(member) is DateTime v ? v : throw Bad(member, "is not a DateTime");

    /// <summary>The record must have exactly these members, no more and no fewer.</summary>
    internal static void ExpectMembers(ClassRecord r, string[] names)
    {
        var count = 0;
        foreach (var _ in r.MemberNames) count++;
        if (count != names.Length) throw Bad(r.TypeName.FullName, "has " + count + " members, expected " + names.Length);
        // Equal counts plus the presence of every expected name prove that the sets match, as the
        // name tables hold no duplicates. The order of members in the record does not matter.
        foreach (var n in names)
            if (!r.HasMember(n)) throw Bad(r.TypeName.FullName, "lacks member " + n);
    }

    private static Exception Bad(string where, string what) => new UnreadableRecordException(where + " " + what);

    /// <summary>
    /// The reading half of an element shape; NrbfElementShape is the writing half. ClassList checks
    /// Name and Members before it calls Read, so Read can go straight to the values.
    /// </summary>
    internal interface IReadShape<T>
    {
        string Name { get; }
        string[] Members { get; }
        T Read(ClassRecord r);
    }

    private sealed class ItemShape : NrbfElementShape<ItemInfo>, IReadShape<ItemInfo>
    {
        public const string Name = "GameLogic.ItemInfo";
        public static readonly ItemShape Instance = new();
        private static readonly string[] members = ["itemId", "itemNum"];
        private static readonly byte[] types = [NrbfWriter.PtInt32, NrbfWriter.PtInt32];
        public override string ClassName => Name;
        public override string[] MemberNames => members;
        public override byte[] MemberTypes => types;
        /// <summary>
        /// Implemented explicitly because the class already has a constant called Name, which the
        /// static type tables need.
        /// </summary>
        string IReadShape<ItemInfo>.Name => Name;
        public string[] Members => members;

        /// <summary>
        /// Writes raw values with no names or tags, so order and width must follow the two tables
        /// above: here two Int32 values, 8 bytes for each item.
        /// </summary>
        public override void WriteValues(BinaryWriter w, ItemInfo v)
        {
            w.Write(v.itemId);
            w.Write(v.itemNum);
        }

        public ItemInfo Read(ClassRecord r) => new(Int32(r, "itemId"), Int32(r, "itemNum"));
    }

    private sealed class RoleShape : NrbfElementShape<RoleInfo>, IReadShape<RoleInfo>
    {
        public const string Name = "GameLogic.RoleInfo";
        public static readonly RoleShape Instance = new();
        private static readonly string[] members = ["id", "roleSurfaceId", "weaponSurfaceId"];
        private static readonly byte[] types = [NrbfWriter.PtInt32, NrbfWriter.PtInt32, NrbfWriter.PtInt32];
        public override string ClassName => Name;
        public override string[] MemberNames => members;
        public override byte[] MemberTypes => types;
        string IReadShape<RoleInfo>.Name => Name;
        public string[] Members => members;

        /// <summary>
        /// The three writes follow the order of the members table; Read goes by name instead and
        /// does not depend on it.
        /// </summary>
        public override void WriteValues(BinaryWriter w, RoleInfo v)
        {
            w.Write(v.id);
            w.Write(v.roleSurfaceId);
            w.Write(v.weaponSurfaceId);
        }

        public RoleInfo Read(ClassRecord r) => new()
        {
            id = Int32(r, "id"),
            roleSurfaceId = Int32(r, "roleSurfaceId"),
            weaponSurfaceId = Int32(r, "weaponSurfaceId"),
        };
    }

    private sealed class LevelEndShape : NrbfElementShape<LevelEndInfo>, IReadShape<LevelEndInfo>
    {
        public const string Name = "GameLogic.LevelEndInfo";
        public static readonly LevelEndShape Instance = new();
        private static readonly string[] members = ["levelId", "endCount"];
        private static readonly byte[] types = [NrbfWriter.PtInt32, NrbfWriter.PtInt32];
        public override string ClassName => Name;
        public override string[] MemberNames => members;
        public override byte[] MemberTypes => types;
        string IReadShape<LevelEndInfo>.Name => Name;
        public string[] Members => members;

        /// <summary>
        /// As in the other shapes, levelId comes before endCount because the members table lists
        /// them so.
        /// </summary>
        public override void WriteValues(BinaryWriter w, LevelEndInfo v)
        {
            w.Write(v.levelId);
            w.Write(v.endCount);
        }

        public LevelEndInfo Read(ClassRecord r) => new() { levelId = Int32(r, "levelId"), endCount = Int32(r, "endCount") };
    }

    private sealed class SaveItemShape : NrbfElementShape<SaveItem>, IReadShape<SaveItem>
    {
        public const string Name = "SaveItem";
        public static readonly SaveItemShape Instance = new();
        /// <summary>
        /// These strings are the stored names, angle brackets included. Read takes them from this
        /// array by index, so position 0 must stay the Int32 id and position 1 the DateTime.
        /// </summary>
        private static readonly string[] members = ["<saveID>k__BackingField", "<lastSaveTime>k__BackingField"];
        private static readonly byte[] types = [NrbfWriter.PtInt32, NrbfWriter.PtDateTime];
        public override string ClassName => Name;
        public override string[] MemberNames => members;
        public override byte[] MemberTypes => types;
        string IReadShape<SaveItem>.Name => Name;
        public string[] Members => members;

        public override void WriteValues(BinaryWriter w, SaveItem v)
        {
            w.Write(v.saveID);
            // The DateTime primitive is the value's raw 64 bits: ticks in the low 62, the kind in the top two, where
            // a local time in the repeated hour at the end of daylight saving carries its own flag (both bits set).
            var time = v.lastSaveTime;
            // The reinterpretation needs a reference, hence the local copy. DateTime.ToBinary
            // would not give the same bits for a local time, because it adjusts the ticks to UTC.
            w.Write(Unsafe.As<DateTime, ulong>(ref time));
        }

        public SaveItem Read(ClassRecord r) => new(Int32(r, members[0]), DateTimeOf(r, members[1]));
    }
}
