using System.Runtime.CompilerServices;
using System.Text;

namespace GameLogic;

/// <summary>The class shape of a small stored record whose members are all primitives.</summary>
internal abstract class NrbfElementShape<T> where T : class
{
    public abstract string ClassName { get; }
    public abstract string[] MemberNames { get; }
    /// <summary>MS-NRBF primitive type of each member, in member order.</summary>
    public abstract byte[] MemberTypes { get; }
    public abstract void WriteValues(BinaryWriter w, T value);

    private (byte Binary, byte Primitive, string? SystemClass)[]? memberInfos;

    public (byte Binary, byte Primitive, string? SystemClass)[] MemberInfos
    {
        get
        {
            if (memberInfos != null) return memberInfos;
            var types = MemberTypes;
            var infos = new (byte, byte, string?)[types.Length];
            for (var i = 0; i < types.Length; i++) infos[i] = (NrbfWriter.BtPrimitive, types[i], null);
            return memberInfos = infos;
        }
    }
}

/// <summary>
/// Writes MS-NRBF streams for the save records, laid out as the .NET binary formatter lays out the same classes:
/// header, library, root, then the referenced objects breadth first; ids in order of first encounter; the member
/// metadata of a class written once and reused through class-with-id records; list arrays shared where the lists
/// share them; null runs coalesced inside arrays. One instance is reused; it is not thread-safe.
/// </summary>
internal sealed class NrbfWriter
{
    public const string GameLibrary = "Brisfell, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string IntListName = "System.Collections.Generic.List`1[[System.Int32, " + CoreLibrary + "]]";

    public static string ListName(string elementClass) =>
        "System.Collections.Generic.List`1[[" + elementClass + ", " + GameLibrary + "]]";

    // Record types.
    private const byte RtHeader = 0, RtClassWithId = 1, RtSystemClassWithMembersAndTypes = 4, RtClassWithMembersAndTypes = 5;
    private const byte RtBinaryArray = 7, RtMemberReference = 9, RtMessageEnd = 11, RtLibrary = 12;
    private const byte RtObjectNull = 10, RtNullMultiple256 = 13, RtNullMultiple = 14, RtArraySinglePrimitive = 15;
    // Binary types.
    public const byte BtPrimitive = 0, BtSystemClass = 3, BtClass = 4, BtPrimitiveArray = 7;
    // Primitive types.
    public const byte PtInt32 = 8, PtDateTime = 13;

    private readonly MemoryStream buffer = new(4096);
    private readonly BinaryWriter w;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> classMetadata = new(StringComparer.Ordinal);
    private readonly Queue<Action> pending = new();
    private int nextId;
    private int gameLibraryId;

    public NrbfWriter() => w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true);

    /// <summary>The bytes of the last finished stream (valid until the next <see cref="Begin"/>).</summary>
    public ReadOnlySpan<byte> Written => buffer.GetBuffer().AsSpan(0, (int)buffer.Length);

    /// <summary>Starts a stream whose root is an object of the game library; returns the root's id (1).</summary>
    public int Begin()
    {
        buffer.SetLength(0);
        ids.Clear();
        classMetadata.Clear();
        pending.Clear();
        nextId = 1;
        var rootId = nextId++;
        w.Write(RtHeader);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        gameLibraryId = nextId++;
        w.Write(RtLibrary);
        w.Write(gameLibraryId);
        w.Write(GameLibrary);
        return rootId;
    }

    /// <summary>Writes every queued object, then the end record.</summary>
    public void End()
    {
        while (pending.Count > 0) pending.Dequeue()();
        w.Write(RtMessageEnd);
        w.Flush();
    }

    /// <summary>
    /// The class header of an object of the game library: the full member table the first time the class appears,
    /// a class-with-id record after that. <paramref name="memberTypes"/> holds per member a binary type and its
    /// extra info (a primitive type byte, or a system class name).
    /// </summary>
    public void ClassHeader(int objectId, string className, string[] memberNames, ReadOnlySpan<(byte Binary, byte Primitive, string? SystemClass)> memberTypes)
    {
        if (ReuseMetadata(objectId, className)) return;
        w.Write(RtClassWithMembersAndTypes);
        w.Write(objectId);
        w.Write(className);
        w.Write(memberNames.Length);
        foreach (var n in memberNames) w.Write(n);
        foreach (var t in memberTypes) w.Write(t.Binary);
        foreach (var t in memberTypes)
        {
            if (t.Binary == BtPrimitive || t.Binary == BtPrimitiveArray) w.Write(t.Primitive);
            else if (t.Binary == BtSystemClass) w.Write(t.SystemClass!);
        }
        w.Write(gameLibraryId);
    }

    /// <summary>
    /// A class seen before is written as a class-with-id record pointing at its first object's metadata (true);
    /// otherwise this object becomes the one that carries the metadata (false: the caller writes it).
    /// </summary>
    private bool ReuseMetadata(int objectId, string className)
    {
        if (classMetadata.TryGetValue(className, out var metadataId))
        {
            w.Write(RtClassWithId);
            w.Write(objectId);
            w.Write(metadataId);
            return true;
        }
        classMetadata[className] = objectId;
        return false;
    }

    public void Int32(int value) => w.Write(value);

    /// <summary>A member that holds a list: a reference to the list object (written later), or a null record.</summary>
    public void IntList(List<int>? list)
    {
        if (list == null) { w.Write(RtObjectNull); return; }
        if (Reference(list, out var id)) pending.Enqueue(() => WriteIntList(id, list));
    }

    public void ClassList<T>(List<T>? list, NrbfElementShape<T> shape) where T : class
    {
        if (list == null) { w.Write(RtObjectNull); return; }
        if (Reference(list, out var id)) pending.Enqueue(() => WriteClassList(id, list, shape));
    }

    /// <summary>Writes a member reference to <paramref name="obj"/>; true when the object is new and must be queued.</summary>
    private bool Reference(object obj, out int id)
    {
        var isNew = !ids.TryGetValue(obj, out id);
        if (isNew)
        {
            id = nextId++;
            ids[obj] = id;
        }
        w.Write(RtMemberReference);
        w.Write(id);
        return isNew;
    }

    private void SystemListHeader(int id, string listName, byte itemsBinary, byte itemsPrimitive, string? itemsClass)
    {
        if (ReuseMetadata(id, listName)) return;
        w.Write(RtSystemClassWithMembersAndTypes);
        w.Write(id);
        w.Write(listName);
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        w.Write(itemsBinary);
        w.Write(BtPrimitive);
        w.Write(BtPrimitive);
        if (itemsBinary == BtClass)
        {
            w.Write(itemsClass!);
            w.Write(gameLibraryId);
        }
        else w.Write(itemsPrimitive);
        w.Write(PtInt32);
        w.Write(PtInt32);
    }

    private void WriteIntList(int id, List<int> list)
    {
        SystemListHeader(id, IntListName, BtPrimitiveArray, PtInt32, null);
        var items = ListInternals<int>.Items(list);
        if (Reference(items, out var arrayId))
            pending.Enqueue(() =>
            {
                w.Write(RtArraySinglePrimitive);
                w.Write(arrayId);
                w.Write(items.Length);
                w.Write(PtInt32);
                foreach (var v in items) w.Write(v);
            });
        w.Write(list.Count);
        w.Write(ListInternals<int>.Version(list));
    }

    private void WriteClassList<T>(int id, List<T> list, NrbfElementShape<T> shape) where T : class
    {
        SystemListHeader(id, ListName(shape.ClassName), BtClass, 0, shape.ClassName + "[]");
        var items = ListInternals<T>.Items(list);
        if (Reference(items, out var arrayId)) pending.Enqueue(() => WriteClassArray(arrayId, items, shape));
        w.Write(list.Count);
        w.Write(ListInternals<T>.Version(list));
    }

    private void WriteClassArray<T>(int arrayId, T[] items, NrbfElementShape<T> shape) where T : class
    {
        w.Write(RtBinaryArray);
        w.Write(arrayId);
        w.Write((byte)0); // single
        w.Write(1);       // rank
        w.Write(items.Length);
        w.Write(BtClass);
        w.Write(shape.ClassName);
        w.Write(gameLibraryId);
        var nulls = 0;
        foreach (var item in items)
        {
            if (item == null) { nulls++; continue; }
            FlushNulls(ref nulls);
            if (Reference(item, out var itemId)) pending.Enqueue(() => WriteElement(itemId, item, shape));
        }
        FlushNulls(ref nulls);
    }

    private void FlushNulls(ref int nulls)
    {
        if (nulls == 0) return;
        if (nulls == 1) w.Write(RtObjectNull);
        else if (nulls < 256) { w.Write(RtNullMultiple256); w.Write((byte)nulls); }
        else { w.Write(RtNullMultiple); w.Write(nulls); }
        nulls = 0;
    }

    private void WriteElement<T>(int id, T item, NrbfElementShape<T> shape) where T : class
    {
        ClassHeader(id, shape.ClassName, shape.MemberNames, shape.MemberInfos);
        shape.WriteValues(w, item);
    }
}

/// <summary>The list's own backing array and change counter, as the binary formatter stores them.</summary>
internal static class ListInternals<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    private static extern ref T[] ItemsField(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionField(List<T> list);

    public static T[] Items(List<T> list) => ItemsField(list);
    public static int Version(List<T> list) => VersionField(list);
}
