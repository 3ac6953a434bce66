/*
 * Holds a name with one value of several possible kinds and writes it as a property of a JSON
 * object. Each factory fills a single value field, and WriteTo picks the JSON form from whichever
 * is not null, so the kind is stored nowhere else. A fact without a value is written as null.
 */
using System.Text.Json;

namespace WobbleTrack.App.Tools;

/// <summary>One named fact of a state dump: a number (or null), a text, a flag, a list of numbers or of texts, or a point.</summary>
public readonly struct StateFact
{
    private readonly double? _number;
    private readonly string? _text;
    private readonly bool? _flag;
    /// <summary>
    /// A null array means the fact is not a list of numbers; a null element is a missing number
    /// within one. The array is the caller's own, not a copy.
    /// </summary>
    private readonly double?[]? _numbers;
    private readonly (double X, double Y)? _point;
    private readonly string[]? _texts;

    private StateFact(string name, double? number = null, string? text = null, bool? flag = null, double?[]? numbers = null,
        (double, double)? point = null, string[]? texts = null)
    {
        Name = name;
        _number = number;
        _text = text;
        _flag = flag;
        _numbers = numbers;
        _point = point;
        _texts = texts;
    }

    public string Name { get; }

    /// <summary>A number, or null when there is none yet.</summary>
    public static StateFact Number(string name, double? value) => new(name, value);

    public static StateFact Text(string name, string value) => new(name, text: value);

    public static StateFact Flag(string name, bool value) => new(name, flag: value);

    /// <summary>A list of numbers, each of which may be null.</summary>
    public static StateFact Numbers(string name, double?[] values) => new(name, numbers: values);

    /// <summary>
    /// Copies the sequence, so a list the caller changes later does not alter the fact.
    /// </summary>
    public static StateFact Texts(string name, IEnumerable<string> values) => new(name, texts: [.. values]);

    /// <summary>An object with an "x" and a "y".</summary>
    public static StateFact Point(string name, double x, double y) => new(name, point: (x, y));

    /// <summary>
    /// Needs an object open in the writer, and finite numbers: the writer throws on NaN or
    /// infinity.
    /// </summary>
    public void WriteTo(Utf8JsonWriter json)
    {
        // The tests are for null, not emptiness, so an empty text is still written as a string and
        // an empty list as [].
        if (_texts is not null) WriteTexts(json, _texts);
        else if (_text is not null) json.WriteString(Name, _text);
        else if (_flag is { } flag) json.WriteBoolean(Name, flag);
        else if (_numbers is not null) WriteNumbers(json, _numbers);
        else if (_point is { } point) WritePoint(json, point);
        else if (_number is { } number) json.WriteNumber(Name, number);
        else json.WriteNull(Name);
    }

    private void WriteNumbers(Utf8JsonWriter json, double?[] values)
    {
        json.WriteStartArray(Name);
        foreach (double? value in values)
        {
            // A null keeps its place: 1.5, null, 3 is written as [1.5, null, 3], so positions
            // still match.
            if (value is { } v) json.WriteNumberValue(v);
            else json.WriteNullValue();
        }
        json.WriteEndArray();
    }

    private void WriteTexts(Utf8JsonWriter json, string[] values)
    {
        json.WriteStartArray(Name);
        foreach (string value in values) json.WriteStringValue(value);
        json.WriteEndArray();
    }

    private void WritePoint(Utf8JsonWriter json, (double X, double Y) point)
    {
        json.WriteStartObject(Name);
        json.WriteNumber("x", point.X);
        json.WriteNumber("y", point.Y);
        json.WriteEndObject();
    }
}
