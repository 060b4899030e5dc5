namespace Skyward.Game.Scenes.Course;

/// <summary>One field of a piece kind: its name, type, whether it must be given, and the check its value must pass.</summary>
public sealed record FieldRule(string Name, FieldKind Kind, bool Required = true, Func<object, string?>? Check = null)
{
    public static FieldRule Positive(string name, bool required = true) =>
        new(name, FieldKind.Number, required, v => (float)v > 0f ? null : "a number above 0");

    public static FieldRule NonNegative(string name, bool required = true) =>
        new(name, FieldKind.Number, required, v => (float)v >= 0f ? null : "a number of 0 or more");

    public static FieldRule Size(string name = "size") =>
        new(name, FieldKind.Vector3, true, v => v is System.Numerics.Vector3 s && s.X > 0f && s.Y > 0f && s.Z > 0f
            ? null
            : "three numbers above 0");
}
