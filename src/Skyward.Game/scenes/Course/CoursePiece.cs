/*
 * Holds one piece's values by field name and hands them out by type. CourseFile fills the
 * dictionary with boxed values, and each getter unboxes its entry or returns the caller's fallback
 * when the field was not given.
 */
using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>One validated entry of a course file. Fields not given keep their absence; builders supply defaults.</summary>
public sealed class CoursePiece
{
    private readonly Dictionary<string, object> _values;

    /// <summary>
    /// Keeps the dictionary itself, not a copy, so the caller must not change it afterwards.
    /// </summary>
    public CoursePiece(int index, string kind, Dictionary<string, object> values)
    {
        Index = index;
        Kind = kind;
        _values = values;
    }

    /// <summary>Position of the entry in the file's piece list.</summary>
    public int Index { get; }

    public string Kind { get; }

    public bool Has(string field) => _values.ContainsKey(field);

    /// <summary>
    /// Unboxing needs the exact type: asking for an Integer field here throws InvalidCastException
    /// instead of converting it.
    /// </summary>
    public float Number(string field, float fallback = 0f) => _values.TryGetValue(field, out var v) ? (float)v : fallback;

    public int Integer(string field, int fallback = 0) => _values.TryGetValue(field, out var v) ? (int)v : fallback;

    public bool Bool(string field, bool fallback = false) => _values.TryGetValue(field, out var v) ? (bool)v : fallback;

    public string Text(string field, string fallback = "") => _values.TryGetValue(field, out var v) ? (string)v : fallback;

    public Vector2 Vector2(string field, Vector2 fallback = default) =>
        _values.TryGetValue(field, out var v) ? (Vector2)v : fallback;

    public Vector3 Vector3(string field, Vector3 fallback = default) =>
        _values.TryGetValue(field, out var v) ? (Vector3)v : fallback;

    /// <summary>
    /// An absent path comes back empty, never null.
    /// </summary>
    public IReadOnlyList<Vector3> Path(string field) =>
        _values.TryGetValue(field, out var v) ? (Vector3[])v : Array.Empty<Vector3>();
}
