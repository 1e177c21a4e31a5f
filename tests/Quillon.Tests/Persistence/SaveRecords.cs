/*
 * Supplies the records that the JSON tests write and read. Their field order and initial values
 * are repeated literally in the expected texts, so adding, moving or changing a field here breaks
 * those texts.
 */
namespace Quillon.Tests.Persistence;

// Small save records for the JSON tests; field order is deliberately not alphabetical.
public enum Mood
{
    Calm = 0,
    Grumpy = -2,
    Happy = 3,
}

public enum Wide : ulong
{
    Big = ulong.MaxValue,
}

public class Inner
{
    public int a = 1;
    public string b = "x";
}

/// <summary>
/// A struct is copied when taken out of its field, so a reader that fills the copy must store it
/// back.
/// </summary>
public struct Point
{
    public int x;
    public int y;
}

/// <summary>
/// Gives Everything an inherited field, which must be written ahead of its own.
/// </summary>
public class BaseRecord : ISaveObject
{
    public int baseField = 1;

    public virtual void Flush()
    {
    }
}

#pragma warning disable CA1051, CS0414, IDE0044, CA1823
/// <summary>
/// Mixes fields the save carries with ones it must leave out: an unmarked private field, a readonly
/// one, a [NonSerialized] one, a dictionary, a delegate and a property.
/// </summary>
public class Everything : BaseRecord
{
    public string? zName = "def";
    public bool flag;
    public float ratio = 0.5f;
    public double big = 1e300;
    public long ticks = -5;
    public byte small = 7;
    public ulong huge = ulong.MaxValue;
    public decimal money = 1.25m;
    public Mood mood = Mood.Happy;
    public Wide wide = Wide.Big;
    public int[] numbers = [1, 2];
    public List<string?> words = ["a", null];
    public Inner? inner = new();
    public Inner[] inners = [];
    public Point point = new() { x = 1, y = 2 };
    [Persisted] private int secret = 9;
    private int hidden = 4;
    public readonly int fixedValue = 3;
    [NonSerialized] public int runtimeOnly = 8;
    public Dictionary<string, int> map = [];
    public Action? callback;

    public int Property { get; set; } = 6;

    public int Secret => secret;
    public int Hidden => hidden;
}
#pragma warning restore CA1051, CS0414, IDE0044, CA1823

public class Small : ISaveObject
{
    public int n = 1;
    public byte b = 7;
    public float f = 0.5f;
    public string? s = "d";
    public Mood m = Mood.Happy;
    public int[]? arr = [1];
    public Inner? inner = new();

    public void Flush()
    {
    }
}

/// <summary>
/// A field of its own type lets a test point the record at itself and close a loop.
/// </summary>
public class Looped : ISaveObject
{
    public Looped? next;

    public void Flush()
    {
    }
}

// Copies its run-time counter into the persisted field only when flushed.
public class Counting : ISaveObject
{
    public int stored;
    private int live;

    public void Add() => live++;

    public void Flush() => stored = live;
}
