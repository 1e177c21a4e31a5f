/*
 * Collects bytes in a list through chained calls that return the same instance. The small writers
 * add raw values, and the record methods put a record type byte in front of their fields. Nothing
 * is validated, which lets fixtures state false lengths, counts and ids.
 */
using System.Text;

namespace Quillon.Tests.Persistence;

// Hand-made [MS-NRBF] streams for the fixtures, written byte by byte without the production encoder.
internal sealed class NrbfBytes
{
    private readonly List<byte> bytes = [];

    public int Length => bytes.Count;

    public NrbfBytes Byte(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public NrbfBytes Int(int value) => Raw(BitConverter.GetBytes(value));

    public NrbfBytes Long(long value) => Raw(BitConverter.GetBytes(value));

    public NrbfBytes Float(float value) => Raw(BitConverter.GetBytes(value));

    public NrbfBytes Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public NrbfBytes Raw(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    // Length-prefixed string: the UTF-8 byte count in 7-bit groups, low group first.
    public NrbfBytes Str(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        return Length7(utf8.Length).Raw(utf8);
    }

    /// <summary>
    /// Separate from Str so that a fixture can declare a length without supplying the text.
    /// Example: 300 gives AC 02, the low seven bits with the continue bit set, then 2. The unsigned
    /// shift makes the loop end for negative input too.
    /// </summary>
    public NrbfBytes Length7(int length)
    {
        var v = (uint)length;
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        return Byte((byte)v);
    }

    /// <summary>
    /// Record type 0, root id, header id -1, then version 1.0.
    /// </summary>
    public NrbfBytes Header(int rootId = 1) => Byte(0).Int(rootId).Int(-1).Int(1).Int(0);

    public NrbfBytes Library(int id, string name) => Byte(12).Int(id).Str(name);

    public NrbfBytes Reference(int id) => Byte(9).Int(id);

    public NrbfBytes Null() => Byte(10);

    public NrbfBytes String(int id, string value) => Byte(6).Int(id).Str(value);

    public NrbfBytes End() => Byte(11);

    // BinaryArray, single-dimensional, of a user class.
    public NrbfBytes ClassArray(int id, int length, string elementClass, int libraryId) =>
        Byte(7).Int(id).Byte(0).Int(1).Int(length).Byte(4).Str(elementClass).Int(libraryId);

    /// <summary>
    /// Returns a copy, so later appends do not change it.
    /// </summary>
    public byte[] ToArray() => [.. bytes];
}
