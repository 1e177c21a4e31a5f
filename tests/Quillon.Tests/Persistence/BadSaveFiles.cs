/*
 * Builds the named broken inputs for the decoder tests, plus the valid file that the cut and
 * mutated ones start from. Most structural cases go through Root, which writes a well-formed root
 * object and lets the caller choose the saveObjects value and the records after it. That way a
 * case carries its own defect in otherwise regular surroundings. Node and Chain add linked objects
 * for cycles and for depth.
 */
namespace Quillon.Tests.Persistence;

// Hand-made broken files, each of which must decode to "not a save" without a crash, a hang or a
// large allocation.
internal static class BadSaveFiles
{
    private const string LIB = "Quillon";
    private const string CONTAINER = "Quillon.SavedDataContainer";

    /// <summary>
    /// The second text has no value member and the third holds a string there, so reading these
    /// entries as number records also meets unexpected shapes.
    /// </summary>
    public static byte[] Valid() => RuntimeStyleSaveEncoder.Encode(
        [(1, "{\"value\":5}"), (2, "{\"CurrentLevelId\":3,\"ActualLevelId\":3}"), (3, "{\"value\":\"text\"}")],
        gameTime: 50f,
        lastExitTime: new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local));

    public static IEnumerable<(string Name, byte[] Bytes)> All()
    {
        var valid = Valid();
        yield return ("empty file", []);
        yield return ("one byte", [0]);
        yield return ("header only", new NrbfBytes().Header().ToArray());
        yield return ("header and library", new NrbfBytes().Header().Library(2, LIB).ToArray());
        yield return ("truncated in the root record", valid[..60]);
        // Drops just the message end byte, so the data is complete but the stream is not closed.
        yield return ("truncated before the message end", valid[..^1]);
        yield return ("truncated in half", valid[..(valid.Length / 2)]);
        yield return ("random bytes", RandomBytes(1, 300));
        yield return ("random bytes after a header", [.. new NrbfBytes().Header().ToArray(), .. RandomBytes(2, 300)]);
        yield return ("unknown record type", new NrbfBytes().Header().Byte(99).End().ToArray());
        // Same fields as Header writes, but with 7 and 3 where it puts version 1 and 0.
        yield return ("unsupported header version", new NrbfBytes().Byte(0).Int(1).Int(-1).Int(7).Int(3).End().ToArray());
        yield return ("root is another class", RootOf("Quillon.SomethingElse"));
        yield return ("root is a string", new NrbfBytes().Header().String(1, "hello").End().ToArray());
        yield return ("root is an array", new NrbfBytes().Header().Library(2, LIB).ClassArray(1, 0, CONTAINER, 2).End().ToArray());
        yield return ("reference to a missing object", Root(b => b.Reference(99)));
        // The header names object 42 as root, while the class record carries id 1.
        yield return ("root id points nowhere", Root(b => b.Null(), rootId: 42));
        // The declared length and the null run agree, and both are huge. An array sized from the
        // count would be allocated before any entry is read.
        yield return ("huge declared entry count", Root(b => b.Reference(3), b => b.ClassArray(3, int.MaxValue, CONTAINER, 2).Byte(14).Int(int.MaxValue)));
        yield return ("huge declared entry count, no data", Root(b => b.Reference(3), b => b.ClassArray(3, int.MaxValue, CONTAINER, 2)));
        // The run fills the declared length exactly, so a mismatch between the two cannot be what
        // gets this file refused.
        yield return ("a million null entries in a tiny file", Root(b => b.Reference(3), b => b.ClassArray(3, 1_000_000, CONTAINER, 2).Byte(14).Int(1_000_000)));
        yield return ("negative entry count", Root(b => b.Reference(3), b => b.ClassArray(3, -5, CONTAINER, 2)));
        // Announces int.MaxValue bytes of text, but two letters and the end byte are all that
        // follow.
        yield return ("huge declared string length", new NrbfBytes().Header().Byte(6).Int(1).Length7(int.MaxValue).Raw(65, 66).End().ToArray());
        yield return ("huge declared member count", new NrbfBytes().Header().Library(2, LIB).Byte(5).Int(1).Str("Quillon.GlobalSave").Int(int.MaxValue).Str("a").End().ToArray());
        // The run of nulls is far longer than the three slots of the array.
        yield return ("huge null run", Root(b => b.Reference(3), b => b.ClassArray(3, 3, CONTAINER, 2).Byte(14).Int(int.MaxValue)));
        yield return ("saveObjects is a string", Root(b => b.Reference(3), b => b.String(3, "not an array")));
        // The members match those of a real entry, hash 1 and a null json; the class name is what
        // differs.
        yield return ("an entry of another class", Root(b => b.Reference(3), b => b.ClassArray(3, 1, CONTAINER, 2).Reference(4)
            .Byte(5).Int(4).Str("Quillon.Other").Int(2).Str("hash").Str("json").Raw(0, 1).Raw(8).Int(2).Int(1).Null()));
        yield return ("an entry without its hash", Root(b => b.Reference(3), b => b.ClassArray(3, 1, CONTAINER, 2).Reference(4)
            .Byte(5).Int(4).Str(CONTAINER).Int(1).Str("json").Raw(1).Int(2).Null()));
        yield return ("an entry whose json is a number", Root(b => b.Reference(3), b => b.ClassArray(3, 1, CONTAINER, 2).Reference(4)
            .Byte(5).Int(4).Str(CONTAINER).Int(2).Str("hash").Str("json").Raw(0, 0).Raw(8, 8).Int(2).Int(1).Int(2)));
        yield return ("duplicate object ids", Root(b => b.Reference(3), b => b.ClassArray(3, 0, CONTAINER, 2).ClassArray(3, 0, CONTAINER, 2)));
        yield return ("entry array that contains itself", Root(b => b.Reference(3), b => b.ClassArray(3, 1, CONTAINER, 2).Reference(3)));
        // The json member is declared as text, yet its reference leads to object 1, the root.
        yield return ("entry json pointing at the root", Root(b => b.Reference(3), b => b.ClassArray(3, 1, CONTAINER, 2).Reference(4)
            .Byte(5).Int(4).Str(CONTAINER).Int(2).Str("hash").Str("json").Raw(0, 1).Raw(8).Int(2).Int(1).Reference(1)));
        // The inner call runs first and writes object 3 with its full layout, which object 4 then
        // borrows. The result is 3 to 4 and back to 3.
        yield return ("cycle of two objects", Root(b => b.Reference(3), b => Node(Node(b, 3, 4, first: true), 4, 3, first: false)));
        yield return ("deeply nested objects", Root(b => Chain(b, inline: true)));
        yield return ("long chain of references", Root(b => b.Reference(3), b => Chain(b, inline: false)));
        // With all 64 bits set, the low 62 bits read as ticks exceed DateTime.MaxValue.Ticks.
        yield return ("invalid date", Root(b => b.Null(), dateBits: -1L));
    }

    private static byte[] RootOf(string className) => new NrbfBytes().Header().Library(2, LIB)
        .Byte(5).Int(1).Str(className).Int(1).Str("gameTime").Raw(0).Raw(11).Int(2).Float(1f)
        .End().ToArray();

    // A root with an object-typed saveObjects member (so any record may stand there), then the given records.
    private static byte[] Root(Action<NrbfBytes> saveObjects, Action<NrbfBytes>? rest = null, int rootId = 1, long dateBits = 0)
    {
        // Three member names, then their kinds (2 for object, 0 for primitive), then type codes
        // for the two primitives only, then the library id.
        var b = new NrbfBytes().Header(rootId).Library(2, LIB)
            .Byte(5).Int(1).Str("Quillon.GlobalSave").Int(3).Str("saveObjects").Str("gameTime").Str("lastExitTime")
            .Raw(2, 0, 0).Raw(11, 13).Int(2);
        saveObjects(b);
        // Member values follow in declared order, so these two must come right after whatever
        // saveObjects wrote.
        b.Float(1f).Long(dateBits);
        rest?.Invoke(b);
        return b.End().ToArray();
    }

    private static NrbfBytes Node(NrbfBytes b, int id, int next, bool first)
    {
        // The first node spells out its class. Later ones use the short record, which names object
        // 3 as the holder of the layout, so the first node must have id 3.
        if (first) b.Byte(5).Int(id).Str("Quillon.Node").Int(1).Str("next").Raw(2).Int(2);
        else b.Byte(1).Int(id).Int(3);
        return b.Reference(next);
    }

    // Inline, each object is the member value of the one before it, so a recursive reader would go
    // 100 000 frames deep; by reference the same chain is flat in the stream.
    private static void Chain(NrbfBytes b, bool inline)
    {
        const int depth = 100_000;
        for (var i = 0; i < depth; i++)
        {
            // Ids 1 and 2 belong to the root and the library, so the chain runs from 3 to 100002.
            var id = 3 + i;
            if (i == 0) b.Byte(5).Int(id).Str("Quillon.Node").Int(1).Str("next").Raw(2).Int(2);
            else b.Byte(1).Int(id).Int(3);
            // The last object ends the chain with a null. In inline mode nothing is written for
            // the others, because the next record is itself the member value.
            if (i + 1 == depth) b.Null();
            else if (!inline) b.Reference(id + 1);
        }
    }

    private static byte[] RandomBytes(int seed, int count)
    {
        var bytes = new byte[count];
        // Seeded, so the same case gives the same bytes whenever the list is built again.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
